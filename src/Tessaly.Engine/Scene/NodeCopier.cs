using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tessaly.Engine.Scene;

/// <summary>
/// Copies a node with its subtree and components, as templates are copied. Component fields that refer to
/// nodes or components inside the template are pointed at their copies; lists and arrays are copied, with the
/// same remapping for their elements; everything else is copied by value or shared. A list field's type is
/// made through <see cref="Node.CopiesListsOf{T}"/>, which the program calls for each element type it keeps in
/// a component's list (no list type is made by reflection, so a natively compiled build copies the same).
/// </summary>
internal static class NodeCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListMakers = new();

    static NodeCopier()
    {
        ListOf<Node>();
        ListOf<Component>();
        ListOf<Action>();
        ListOf<UI.Graphic>();
        ListOf<UI.Image>();
        ListOf<UI.Label>();
        ListOf<UI.Button>();
        ListOf<UI.Picture>();
        ListOf<UI.Color>();
        ListOf<int>();
        ListOf<float>();
        ListOf<System.Numerics.Vector3>();
        ListOf<string>();
    }

    public static void ListOf<T>() => ListMakers.TryAdd(typeof(List<T>), static n => new List<T>(n));

    public static bool MakesList(Type listType) => ListMakers.ContainsKey(listType);

    // One map a thread, kept between copies (a copy made inside OnCopied gets its own).
    [ThreadStatic] private static Dictionary<object, object>? spareMap;

    public static Node Copy(Node template, Node? parent, Stage stage)
    {
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        try
        {
            var copy = CopyTree(template, parent, stage, map);
            foreach (var pair in map)
                if (pair.Value is Component c) Remap(c, map);
            foreach (var pair in map)
                if (pair.Value is Component c) c.OnCopied();
            return copy;
        }
        finally
        {
            map.Clear();
            spareMap = map;
        }
    }

    private static Node CopyTree(Node source, Node? parent, Stage stage, Dictionary<object, object> map)
    {
        var node = new Node(source.Name, stage, parent)
        {
            Size = source.Size,
            Pivot = source.Pivot,
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
            LocalAngles = source.LocalAngles,
        };
        node.CopyRectFrom(source);
        node.SetActiveSilently(source.ActiveSelf);
        map[source] = node;
        foreach (var component in source.ComponentList)
        {
            if (component.destroyed) continue;
            var clone = component.CloneRaw();
            clone.ResetRuntimeState();
            clone.Node = node;
            node.ComponentList.Add(clone);
            if (clone is UI.Graphic { TakesHits: true }) node.MarkHitTaker();
            map[component] = clone;
        }
        foreach (var child in source.ChildList) CopyTree(child, node, stage, map);
        return node;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (var field in Fields(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null) continue;
            if (value is Node or Component)
            {
                if (map.TryGetValue(value, out var mapped)) field.SetValue(component, mapped);
            }
            else if (value is Array array)
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                field.SetValue(component, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType
                     && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                if (!ListMakers.TryGetValue(value.GetType(), out var make))
                    throw new InvalidOperationException(
                        $"{component.GetType().Name}.{field.Name}: call Node.CopiesListsOf for the elements of its {value.GetType()} before copying");
                var copy = make(list.Count);
                foreach (var e in list) copy.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                field.SetValue(component, copy);
            }
        }
    }

    private static FieldInfo[] Fields(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var known)) return known;
        var fields = new List<FieldInfo>();
        for (var k = type; k is not null && k != typeof(Component); k = BaseOf(k))
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType)); // a value is copied already and holds no node to remap
        return FieldCache[type] = fields.ToArray();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2073",
        Justification = "Every type on the way up from a component derives from Component, whose annotation keeps the fields of every derived type.")]
    [return: DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
    private static Type? BaseOf(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type) => type.BaseType;
}
