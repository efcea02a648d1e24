/*
 * Reflects once over GameConfigs and gives loading, writing and rule checks one shared view of its
 * fields. All fixes the order, Find looks a field up through ByName, and KindOf turns a field's
 * type into the kind of JSON value it accepts.
 */
using System.Reflection;

namespace Pegfall.Game.Core.Config;

/// <summary>The public instance fields of <see cref="GameConfigs"/> in declaration order, the order the remote overlay visits.</summary>
public static class GameConfigsFields
{
    // Reflection makes no promise about order; the metadata token follows declaration order within the type.
    public static IReadOnlyList<FieldInfo> All { get; } = typeof(GameConfigs)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(field => field.MetadataToken)
        .ToArray();

    /// <summary>
    /// Built from All, so it must stay below it: static initializers run in textual order.
    /// </summary>
    private static readonly Dictionary<string, FieldInfo> ByName = All.ToDictionary(field => field.Name, StringComparer.Ordinal);

    /// <summary>
    /// The match is case-sensitive; an unknown name gives null, which callers must handle.
    /// </summary>
    public static FieldInfo? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>
    /// The attribute separates Resource from Text for strings, while a List&lt;string&gt; without
    /// it ends in the exception.
    /// </summary>
    internal static ConfigFieldKind KindOf(FieldInfo field)
    {
        var isResource = field.IsDefined(typeof(PresentationResourceAttribute), inherit: false);
        var type = field.FieldType;
        if (type == typeof(bool))
        {
            return ConfigFieldKind.Bool;
        }

        if (type == typeof(int))
        {
            return ConfigFieldKind.Int;
        }

        if (type == typeof(float))
        {
            return ConfigFieldKind.Float;
        }

        if (type == typeof(string))
        {
            return isResource ? ConfigFieldKind.Resource : ConfigFieldKind.Text;
        }

        if (type == typeof(List<int>))
        {
            return ConfigFieldKind.IntList;
        }

        if (type == typeof(List<float>))
        {
            return ConfigFieldKind.FloatList;
        }

        if (type == typeof(List<string>) && isResource)
        {
            return ConfigFieldKind.ResourceList;
        }

        throw new InvalidOperationException($"GameConfigs.{field.Name} has a type the asset cannot hold: {type.Name}");
    }
}
