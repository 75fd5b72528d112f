/*
 * Asks one fixed set of questions of the bridge and the shell under different platforms and
 * compares the answers. Ask() gathers them into a record, so the editor and the phone without SDK
 * classes can each be checked against a complete set of expected values. The remaining tests cover
 * the simulated phone, the release of Java handles and calls that throw. Platform and phone
 * behaviour have to be set up before Start(), because the backends are in place once the game
 * runs.
 */
namespace Game.Tests.Sdk;

/// <summary>What the bridge and the shell answer in the editor, on a phone that lacks the SDK, and on the simulated phone.</summary>
public class BridgeAnswerTests
{
    /// <summary>
    /// A record, so that one Assert.Equal compares all the answers by value. ScreenWidth is null
    /// when the bridge has no screen information to give.
    /// </summary>
    private sealed record Answers(string Uid, int UnreadMails, string DeviceId, string About, string Help, bool MoreGames,
        string Encrypted, bool WordOk, string ResVersion, int? ScreenWidth);

    /// <summary>
    /// Needs a started game. It runs no frames, so callback answers are included only if they
    /// arrive within the call, as they do in the editor and without the SDK classes.
    /// </summary>
    private static Answers Ask()
    {
        var qor = KivSDKControl.getQor();
        // The starting values here and in the next line differ from the expected false and "", so
        // a callback that was not called is noticed.
        bool wordOk = true;
        string resVersion = "unanswered";
        qor.checkInvalidWord("x", r => wordOk = r);
        qor.getResVersion("n", "1", r => resVersion = r);
        return new Answers(qor.getUID(), qor.GetUnReadMailNum(), qor.getDeviceId(), KivPaymentSDK.GetAbout(), KivPaymentSDK.GetHelp(),
            KivPaymentSDK.HaveMoreGame(), qor.DesEncrypt("abc"), wordOk, resVersion, qor.getPhoneScreenInfo()?.width);
    }

    [Fact]
    public void The_editor_answers_with_its_test_values()
    {
        using var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start();
        Assert.Equal(new Answers("***", 1, "device_pc", "about-pc", "help-pc", false, "abc", false, "", null), Ask());

        SDKAccount? account = null;
        // The account is read right after this call without running frames, so the editor must
        // answer doInit before it returns.
        KivSDKControl.getQor().doInit(3, a => account = a);
        Assert.Equal(("***", SDKAccount.USER_GUEST), (account!.uid, account.userType));
        Assert.Equal("PC_" + Device.Name, game.Facade.NickName);
        // Nothing may reach the simulated phone while the editor's own values are in use.
        Assert.Empty(game.Phone.Journal.Entries);

        // Server parameters would come from a test server in the editor: nothing answers.
        game.Host.RunFrames(10);
        Assert.True(KivQuorvex.isAlreadyInited);
        Assert.False(KivQuorvex.isAlreadyGotPacksData);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }

    [Fact]
    public void A_phone_without_the_SDK_classes_gives_the_answers_without_a_platform()
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            // Done before boot, so the backends find no class from the very start.
            foreach (var c in p.Classes) c.Missing = true;
        }).Start();
        // DesEncrypt is the exception among the empty answers: without a platform it hands its
        // input back, so "abc" stays "abc".
        Assert.Equal(new Answers("", 0, "", "", "", false, "abc", false, "", null), Ask());
        // Must pass quietly: no exception, and no call recorded below.
        KivSDKManager.Instance!.sdkInstance!.ExitGame();
        Assert.Empty(game.Phone.Journal.Calls());
    }

    [Fact]
    public void The_simulated_phone_answers_through_the_platform_classes()
    {
        using var game = BootedGame.AtStartup().Start();
        var answers = Ask();
        // The word check and the resource version are left out, because on the phone their replies
        // arrive through callback objects after Ask() has returned.
        Assert.Equal((BootedGame.Uid, BootedGame.DeviceId, "关于游戏", true, game.Host.Options.Device.ScreenWidth),
            (answers.Uid, answers.DeviceId, answers.About, answers.MoreGames, answers.ScreenWidth));

        KivSDKManager.Instance!.sdkInstance!.ExitGame();
        Assert.Equal("(Object)", game.Phone.Journal.Calls(SimClassNames.Payment, "exitGame").Single().ArgTypes);
        // The difference is taken after all the calls above, so a handle that one of them left
        // open makes it 1 or more. A backend that starts to keep another class handle needs the
        // constant below raised.
        Assert.Equal(0, game.Host.Runtime.Platform.Java.OpenHandles - OpenClassHandles);
    }

    // The backends keep their class handles for the process (the main class, the shell, the log
    // class, the second facade's own handle of the log class, and the advert bridge); activities
    // and the player class are released after each call.
    private const int OpenClassHandles = 5;

    [Fact]
    public void A_Java_exception_of_a_call_is_logged_by_name_and_gives_the_answer_without_a_platform()
    {
        using var game = BootedGame.AtStartup()
            .BeforeBoot(p => p.On(SimClassNames.SdkApi, "getUid").Throws("java.lang.IllegalStateException", "no user")).Start();
        Assert.Equal("", game.Facade.UID);
        // The whole line is compared: it holds the class, the method and the exception's class
        // name, but not its message "no user".
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text == SimClassNames.SdkApi + ".getUid failed: java.lang.IllegalStateException");
    }

    /// <summary>
    /// The last column is the answer as text. The word check answers with a bool, so its failure
    /// shows as "False"; the others give empty text.
    /// </summary>
    [Theory]
    [InlineData(SimClassNames.SdkApi, "checkInvalidContentT", "False")]
    [InlineData(SimClassNames.SdkApi, "getGameResourceVersion", "")]
    [InlineData(SimClassNames.AccInterface, "doPlatLogin", "")]
    [InlineData(SimClassNames.AccInterface, "doGameServerLogin", "")]
    public void A_call_answered_through_a_callback_object_that_fails_answers_at_once_and_leaves_no_object(string cls, string method, string answer)
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.On(cls, method).Throws("java.lang.IllegalStateException", "down")).Start();
        var qor = KivSDKControl.getQor();
        var answers = new List<string>();
        switch (method)
        {
            case "checkInvalidContentT": qor.checkInvalidWord("x", ok => answers.Add(ok.ToString())); break;
            case "getGameResourceVersion": qor.getResVersion("n", "1", answers.Add); break;
            case "doPlatLogin": qor.doPlatLogin(1, answers.Add); break;
            default: qor.doGameServerLogin("s1", "g", answers.Add); break;
        }
        // Frames run after the failure so that a second, delayed answer would show up in the list.
        game.Host.RunFrames(2);
        Assert.Equal(new[] { answer }, answers);
        Assert.Empty(game.Host.Runtime.Platform.PendingCallbackObjects());
    }
}
