using Host;

// The process's own outputs, handed over whole: the host prints to them through HostOutput alone.
#pragma warning disable RS0030
return HostProgram.Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030
