using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessaly.Engine.Scene;

/// <summary>
/// Copies a node with its subtree and components, as templates are copied. Component fields that refer to
/// nodes or components inside the template are pointed at their copies; lists and arrays are copied, with the
/// same remapping for their elements; everything else is copied by value or shared.
/// </summary>
internal static class NodeCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static Node Copy(Node template, Node? parent, Stage stage)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, parent, stage, map);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCopied();
        return copy;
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
            stage.HitVersion++;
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
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                field.SetValue(component, copy);
            }
        }
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        return fields.ToArray();
    });
}
