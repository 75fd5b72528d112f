/*
 * Answers each name-review call with fixed JSON, sent as a message to the scene object named by
 * the call's last argument.
 */
namespace Platform.Sim;

/// <summary>The review of player-chosen names. Every call ends with its callback object's name.</summary>
public sealed class SensitivityClass : SimClass
{
    public SensitivityClass(SimPhone phone) : base(phone, SimClassNames.Sensitivity)
    {
        Answer("modifyNickName", "{\"status\":1}", S, S);
        Answer("uploadSensitivity", "{\"status\":1}", S, S, S, S);
        Answer("getSensitivityResult", "{\"status\":1,\"data\":[]}", S);
        Answer("delSensitivity", "{\"status\":1}", S, S);
    }

    private void Answer(string name, string reply, params JavaType[] parameters) =>
        Define(name, V, parameters, c =>
        {
            // uploadSensitivity takes four strings, so its callback name is Text(3); an empty name
            // sends nothing.
            c.ReplyResult(c.Text(parameters.Length - 1), reply);
            return JavaValue.Void;
        });
}
