using System.Reflection;
using System.Reflection.Emit;

namespace Scans;

/// <summary>
/// The texts each method writes out, read from the compiled code: the literal texts of its body
/// (the literal parts of an interpolated text, a constant's text, which the compiler copies in)
/// and the text a read-only static field it loads is set to where its type's static constructor
/// sets it, each counted for the method its source writes them in (a lambda's, an iterator's and
/// a local function's texts are their method's).
/// </summary>
public static class WrittenTexts
{
    /// <summary>The texts of <paramref name="methods"/>, by the place each is written in.</summary>
    public static Dictionary<Place, HashSet<string>> Of(CodeIndex index, IEnumerable<MethodBase> methods)
    {
        var methodList = methods.ToList();
        var fixedTexts = new Dictionary<FieldInfo, string>();
        foreach (var initializer in methodList.Where(m => m is ConstructorInfo { IsStatic: true }))
        {
            var body = index.Body(initializer);
            for (int i = 1; i < body.Count; i++)
                if (body[i].OpCode == OpCodes.Stsfld && body[i].Operand is FieldInfo { IsInitOnly: true } field && body[i - 1].Operand is string text)
                    fixedTexts[field] = text;
        }
        var texts = new Dictionary<Place, HashSet<string>>();
        foreach (var method in methodList)
            foreach (var instruction in index.Body(method))
            {
                var text = instruction.Operand as string
                           ?? (instruction.OpCode == OpCodes.Ldsfld && instruction.Operand is FieldInfo field ? fixedTexts.GetValueOrDefault(field) : null);
                if (text == null) continue;
                var place = Place.Of(method);
                (texts.TryGetValue(place, out var written) ? written : texts[place] = new HashSet<string>(StringComparer.Ordinal)).Add(text);
            }
        return texts;
    }
}
