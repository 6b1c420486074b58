/*
 * Looks up a key by reflection as the name of a public static field or property of constsClass and
 * returns its current value; a name that is not found or not readable raises ArgumentException.
 */
using System.Reflection;

namespace GameCommon;

/// <summary>Values by key from the public static fields and properties of one class, read at the moment they are asked for.</summary>
public class StaticConstsSource : KeyValueSource
{
    /// <summary>
    /// FlattenHierarchy adds the public statics inherited from base classes, which a static lookup
    /// otherwise leaves out.
    /// </summary>
    public static readonly BindingFlags BINDING_FLAGS = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    readonly Type constsClass;

    public StaticConstsSource(Type constsClass) => this.constsClass = constsClass ?? throw new ArgumentNullException(nameof(constsClass));

    public Type ConstsClass => constsClass;

    public override object? GetValue(string key)
    {
        var members = constsClass.GetMember(key, MemberTypes.Field | MemberTypes.Property, BINDING_FLAGS);
        if (members.Length == 0) throw new ArgumentException($"Member {key} not found in class {constsClass.FullName}");
        // An ambiguous name is refused instead of picking one of the matches.
        if (members.Length > 1) throw new ArgumentException($"Multiple members named {key} found in class {constsClass.FullName}");
        switch (members[0])
        {
            case FieldInfo f:
                return f.GetValue(null);
            case PropertyInfo p:
                // The lookup also finds a property whose setter alone is public, so the getter is
                // checked by itself.
                if (!p.CanRead || p.GetMethod is not { IsPublic: true })
                    throw new ArgumentException($"Property {key} of class {constsClass.FullName} is not readable");
                if (p.GetIndexParameters().Length > 0)
                    throw new ArgumentException($"Indexed property {key} of class {constsClass.FullName} not supported");
                return p.GetValue(null);
            default:
                throw new ArgumentException($"Member {key} not found in class {constsClass.FullName}");
        }
    }

    public override List<string> GetKeys()
    {
        // Fields come first, then properties, without the checks of GetValue, so a listed
        // write-only property still raises when its value is asked for.
        var keys = constsClass.GetFields(BINDING_FLAGS).Select(f => f.Name).ToList();
        keys.AddRange(constsClass.GetProperties(BINDING_FLAGS).Select(p => p.Name));
        return keys;
    }
}
