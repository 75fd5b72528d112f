using System.Collections;
using System.Reflection;

namespace Game.Tests.UI;

/// <summary>
/// The one check of a template's wiring. Every serialized reference field of every game component
/// in the tree is set (list and array elements too, and collections of references are not empty),
/// every object or component those fields name lies inside the tree, and every bound handler
/// (buttons, pointer triggers, press triggers) targets a component inside the tree with a method
/// the engine finds for its argument. What a component leaves empty or points outside on purpose is declared by
/// name, with its reason, in <see cref="Declared"/>; over the whole content each declaration must
/// excuse something (<c>PanelWiringTests</c>).
/// </summary>
internal static class PanelWiring
{
    /// <summary>What a declared field may do that the rule otherwise refuses.</summary>
    public enum Allow
    {
        /// <summary>Null, or an empty array or list.</summary>
        Empty,

        /// <summary>Naming objects outside the tree (shared templates, objects of the scene).</summary>
        Outside,
    }

    /// <summary>A field of <paramref name="Component"/> (or a type it derives from) that may do <paramref name="What"/>, when <paramref name="When"/> holds.</summary>
    public sealed record Wired(Type Component, string Field, Allow What, Func<Component, bool>? When = null)
    {
        public override string ToString() => Component.Name + "." + Field + " (" + What + ")";
    }

    /// <summary>The deliberate exceptions of the shipped content, each with its reason, for one check or more.</summary>
    public static DeclaredExceptions<Wired> Declared => new()
    {
        { new(typeof(UIPanelBase), nameof(UIPanelBase.animPanel), Allow.Empty),
            "no panel has an opening animation: a panel without one closes at once" },
        { new(typeof(LevelData), nameof(LevelData.bossModel), Allow.Empty,
            c => c is LevelData { levelType: LevelType.Normal }),
            "a normal level has no boss figure" },
        { new(typeof(EquipmentController), nameof(EquipmentController.kapoOtherHandWeapons), Allow.Empty,
            c => !c.Owner.Name.StartsWith("Player" + ActorPrefabs.OtherHandRole, StringComparison.Ordinal)),
            "only the role that fights with a weapon in each hand carries the other hand's models" },
        { new(typeof(EquipmentController), nameof(EquipmentController.allPetObjs), Allow.Outside),
            "the pet models are the showcase's templates, copied by pet id" },
        { new(typeof(FightUIPanelMgr), nameof(FightUIPanelMgr.addScroePanel), Allow.Outside),
            "the floating score label is a template copied per score" },
        { new(typeof(FightUIPanelMgr), nameof(FightUIPanelMgr.coinTrailEffect), Allow.Outside),
            "the coin trail is a template copied per coin" },
        { new(typeof(FightUIPanelMgr), nameof(FightUIPanelMgr.airPropPrefab), Allow.Outside),
            "the air-prop arrow is a template copied per prop" },
        { new(typeof(OtherUpgradePanel), nameof(OtherUpgradePanel.itemPrefab), Allow.Outside),
            "the strip's cell is a template the interface pool copies" },
        { new(typeof(ItemElement), nameof(ItemElement.itemSelectedImg), Allow.Empty),
            "a strip's cell takes its own background when it is made" },
        { new(typeof(GuideUI), nameof(GuideUI._contanier), Allow.Empty),
            "the guide overlay's button is the one each step points at, set as the step shows" },
        { new(typeof(CameraMgr), nameof(CameraMgr.target), Allow.Empty), "the showcase camera's target is set by each flight" },
        { new(typeof(CameraMgr), nameof(CameraMgr.curPlayerPosTran), Allow.Empty),
            "the stand of the role shown is set by each flight" },
    };

    private static readonly Assembly GameAssembly = typeof(UImgr).Assembly;

    /// <summary>Fails with every fault of the tree's wiring at once.</summary>
    public static void AssertWired(SceneObject root)
    {
        var faults = Faults(root);
        Assert.True(faults.Count == 0, "'" + root.Name + "' is not wired:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// The tree's faults, one line each, by the path of the component and the field; what the
    /// deliberate exceptions excuse is marked on <paramref name="deliberate"/> when given.
    /// </summary>
    public static List<string> Faults(SceneObject root, DeclaredExceptions<Wired>? deliberate = null)
    {
        var check = new Check(root, deliberate ?? Declared);
        foreach (var component in root.GetAllInChildren<Component>(includeInactive: true))
        {
            if (component.GetType().Assembly == GameAssembly) check.Fields(component, component, component.GetType().Name);
            switch (component)
            {
                case Button button:
                    for (int i = 0; i < button.BoundHandlers.Count; i++) check.Call(button.BoundHandlers[i], Where(component, "handler " + i), pointer: false);
                    break;
                case PointerTrigger trigger:
                    for (int i = 0; i < trigger.Bindings.Count; i++) check.Call(trigger.Bindings[i].Call, Where(component, "binding " + i), pointer: true);
                    break;
            }
        }
        return check.Found;
    }

    private static string Where(Component component, string what) => component.Owner.Path + " " + component.GetType().Name + " " + what;

    private sealed class Check(SceneObject root, DeclaredExceptions<Wired> deliberate)
    {
        public readonly List<string> Found = new();

        // Records already walked: a record shared by two fields, or naming another that names it, is read once.
        private readonly HashSet<object> _records = new(ReferenceEqualityComparer.Instance);

        private bool Allows(Component owner, FieldInfo field, Allow what) =>
            deliberate.Excuses(e => e.What == what && e.Field == field.Name && e.Component.IsAssignableFrom(field.DeclaringType!)
                                && e.Component.IsInstanceOfType(owner) && (e.When == null || e.When(owner)));

        /// <summary>The serialized reference fields of <paramref name="holder"/> (a component or a record it holds).</summary>
        public void Fields(Component owner, object holder, string path)
        {
            foreach (var field in SerializedReferenceFields(holder.GetType()))
            {
                var value = field.GetValue(holder);
                var at = owner.Owner.Path + " " + path + "." + field.Name;
                if (value == null)
                {
                    if (!Allows(owner, field, Allow.Empty)) Found.Add(at + " is not set");
                    continue;
                }
                if (value is ICollection { Count: 0 } && HoldsReferences(field.FieldType) && !Allows(owner, field, Allow.Empty)) Found.Add(at + " is empty");
                Value(owner, field, value, at, path + "." + field.Name);
            }
        }

        private void Value(Component owner, FieldInfo field, object value, string at, string path)
        {
            switch (value)
            {
                case SceneObject or Component:
                    var o = value as SceneObject ?? ((Component)value).Owner;
                    if (!o.IsChildOf(root) && !Allows(owner, field, Allow.Outside)) Found.Add(at + " names '" + o.Path + "', outside '" + root.Name + "'");
                    return;
                case BoundCall call:
                    Call(call, at, pointer: false);
                    return;
                case string:
                    return;
                case IDictionary dictionary:
                    Elements(owner, field, dictionary.Values, at, path);
                    return;
                case IEnumerable elements:
                    Elements(owner, field, elements, at, path);
                    return;
            }
            if (value.GetType().Assembly == GameAssembly && value.GetType().IsDefined(typeof(SerializableAttribute)) && _records.Add(value))
                Fields(owner, value, path);
        }

        private void Elements(Component owner, FieldInfo field, IEnumerable elements, string at, string path)
        {
            int i = 0;
            foreach (var element in elements)
            {
                if (element == null) Found.Add(at + "[" + i + "] is not set");
                else if (!element.GetType().IsValueType) Value(owner, field, element, at + "[" + i + "]", path + "[" + i + "]");
                i++;
            }
        }

        /// <summary>A bound call: its target set and inside the tree, its method found as the engine finds it.</summary>
        public void Call(BoundCall call, string at, bool pointer)
        {
            if (call.Target == null)
            {
                Found.Add(at + " '" + call.Method + "' has no target");
                return;
            }
            if (!call.Target.Owner.IsChildOf(root)) Found.Add(at + " '" + call.Method + "' targets '" + call.Target.Owner.Path + "', outside '" + root.Name + "'");
            if (!Handles(call, pointer)) Found.Add(at + " '" + call.Method + "' is no method of " + call.Target.GetType().Name + " for its argument");
        }
    }

    /// <summary>The public instance fields the cloner copies, of reference types other than text, declared by game types.</summary>
    private static IEnumerable<FieldInfo> SerializedReferenceFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.DeclaringType!.Assembly == GameAssembly && !f.FieldType.IsValueType && f.FieldType != typeof(string)
                        && !typeof(Delegate).IsAssignableFrom(f.FieldType)
                        && !f.IsDefined(typeof(NotClonedAttribute)) && !f.IsDefined(typeof(NonSerializedAttribute)));

    /// <summary>Whether a collection's elements are references (objects, components, records), not values or texts.</summary>
    private static bool HoldsReferences(Type collection)
    {
        var element = collection.IsArray ? collection.GetElementType()! : collection.GetGenericArguments().LastOrDefault();
        return element != null && !element.IsValueType && element != typeof(string);
    }

    /// <summary>Whether the target has the method as a click (or, for a pointer binding, a pointer event) would call it.</summary>
    private static bool Handles(BoundCall call, bool pointer)
    {
        Type? argument = call.ArgumentKind switch
        {
            BoundArgumentKind.Int => typeof(int),
            BoundArgumentKind.Float => typeof(float),
            BoundArgumentKind.String => typeof(string),
            BoundArgumentKind.Bool => typeof(bool),
            _ => null,
        };
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = call.Target!.GetType(); type != null; type = type.BaseType)
            foreach (var method in type.GetMethods(flags))
            {
                if (method.Name != call.Method) continue;
                var ps = method.GetParameters();
                if (argument == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == argument) return true;
                if (pointer && ps.Length == 1 && ps[0].ParameterType == typeof(PointerEvent)) return true;
            }
        return false;
    }
}
