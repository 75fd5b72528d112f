namespace Platform.Sim;

/// <summary>The platform's info dialog, told how the video it asked for ended.</summary>
public sealed class ShowInfoDialogClass : SimClass
{
    public ShowInfoDialogClass(SimPhone phone) : base(phone, SimClassNames.ShowInfoDialog)
    {
        Void("showSuccess");
        Void("showError");
    }
}
