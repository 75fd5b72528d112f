using System.Globalization;

namespace Game.Frame;

/// <summary>Small shared helpers: activation, sprites by name, animation parameters, table lists.</summary>
public static class GameHelper
{
    /// <summary>Writes the object's own active flag only when it differs, so no hooks run for nothing.</summary>
    public static void SetActiveSafely(SceneObject? go, bool active)
    {
        if (go.Alive() && go.ActiveSelf != active) go.SetActive(active);
    }

    /// <summary>Gives the image the registry's sprite of that name (none when it is not registered).</summary>
    public static void SetSprite(Image? image, string? name)
    {
        if (image == null) return;
        var registry = ImageMgr.instance;
        image.Sprite = registry != null ? registry.GetSprite(name) : Sprites.Find(name);
    }

    public static void SetInteger(Animator? anim, string name, int value) => anim?.SetInt(name, value);

    /// <summary>
    /// The text split at <paramref name="separator"/>, each piece a decimal, in order. Empty pieces
    /// count as pieces; a piece that does not parse gives an error line and an empty array.
    /// </summary>
    public static float[] ToFloatArr(string? text, char separator)
    {
        var pieces = (text ?? "").Split(separator);
        var result = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
                return Fail(text, "decimals", Array.Empty<float>());
        }
        return result;
    }

    /// <summary>The same as <see cref="ToFloatArr"/> with integers.</summary>
    public static int[] ToIntArr(string? text, char separator)
    {
        var pieces = (text ?? "").Split(separator);
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]))
                return Fail(text, "integers", Array.Empty<int>());
        }
        return result;
    }

    private static T[] Fail<T>(string? text, string kind, T[] empty)
    {
        Log.Error($"GameHelper: '{text}' is not a list of {kind}");
        return empty;
    }
}
