/*
 * Answers login calls by replying to the callback object named in the call's last argument, with
 * account data read from the phone at that moment.
 */
using System.Text.Json.Nodes;

namespace Platform.Sim;

/// <summary>The platform's login class.</summary>
public sealed class AccInterfaceClass : SimClass
{
    public AccInterfaceClass(SimPhone phone) : base(phone, SimClassNames.AccInterface)
    {
        Define("doPlatLogin", V, [I, S], c => Login(c, c.Text(1)));
        Define("doAutoPlatLogin", V, [I, S], c => Login(c, c.Text(1)));
        Define("doGameServerLogin", V, [S, S, S], c =>
        {
            c.ReplyResult(c.Text(2), Phone.Account());
            return JavaValue.Void;
        });
    }

    /// <summary>
    /// Shared by both platform logins, whose integer argument is not read; the uid and nickname are
    /// the phone's current ones.
    /// </summary>
    private JavaValue Login(SimCallContext c, string? callbackObject)
    {
        c.ReplyResult(callbackObject, Json.Write(new JsonObject { ["status"] = 1, ["uid"] = Phone.Uid, ["nickname"] = Phone.NickName }));
        return JavaValue.Void;
    }
}
