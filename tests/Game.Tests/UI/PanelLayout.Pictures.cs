namespace Game.Tests.UI;

internal static partial class PanelLayout
{
    /// <summary>
    /// The folder beside the test assembly where a failing panel's picture goes, so that a person
    /// can look at the screen the faults were read from.
    /// </summary>
    public static readonly string PictureFolder = Path.Combine(AppContext.BaseDirectory, "layout-failures");

    static partial void OnFailingPanel(SceneObject root, string name, IReadOnlyList<string> faults)
    {
        Directory.CreateDirectory(PictureFolder);
        var file = string.Concat(name.Split(Path.GetInvalidFileNameChars())).Replace(' ', '_');
        Snapshot.ScreenPicture.WritePng(Runtime.Current, Path.Combine(PictureFolder, Runtime.Current.Clock.Frame.ToString("D6") + "-" + file + ".png"));
    }
}
