using System.CommandLine;
using Host;

var profileOption = new Option<string?>("--profile")
{
    Description = "Profile directory (preferences, app data). Default: a fresh temporary directory.",
};
var seedOption = new Option<int>("--seed")
{
    Description = "Seed of the shared random source.",
    DefaultValueFactory = _ => 1,
};
var realTimeOption = new Option<bool>("--real-time")
{
    Description = "Pace frames by the wall clock instead of virtual time.",
};
var framesOption = new Option<int?>("--frames")
{
    Description = "Stop after this many frames.",
};
var secondsOption = new Option<float?>("--seconds")
{
    Description = "Stop after this many seconds of real (unscaled) game time. Default: 10.",
};
var verbosityOption = new Option<Verbosity>("--verbosity", "-v")
{
    Description = "How much to print: quiet (summary), normal (transcript) or detailed (every log line).",
    DefaultValueFactory = _ => Verbosity.Normal,
};

var platformOption = new Option<HostPlatform>("--platform")
{
    Description = "Run as the phone on the simulated platform (device), on the editor's paths (editor) or as another desktop.",
    DefaultValueFactory = _ => HostPlatform.Device,
};

var root = new RootCommand("Boots the runner game headless on a simulated phone and plays it.")
{
    profileOption, seedOption, realTimeOption, framesOption, secondsOption, verbosityOption, platformOption,
};
root.SetAction(parse =>
{
    var settings = new HostSettings
    {
        ProfileDirectory = parse.GetValue(profileOption),
        Seed = parse.GetValue(seedOption),
        RealTime = parse.GetValue(realTimeOption),
        Frames = parse.GetValue(framesOption),
        Seconds = parse.GetValue(secondsOption),
        Verbosity = parse.GetValue(verbosityOption),
        Platform = parse.GetValue(platformOption),
    };
    return new GameSession(settings, Console.Out).Run();
});
return root.Parse(args).Invoke();
