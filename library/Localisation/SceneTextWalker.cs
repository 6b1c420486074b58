using System.Collections;
using System.Reflection;
using Engine;

namespace GameCommon;

/// <summary>
/// The walk behind the translation of a scene's texts when it loads: every component's fields and properties, into
/// lists, arrays and plain objects, each object once, replacing each marked text (its source in _( ) and then its context) with its
/// translation. Read-only, constant, non-serialised and [NotTranslated] members are left alone.
/// </summary>
internal static class SceneTextWalker
{
    /// <summary>Walks an object for marked texts; returns the replacement when the object is itself a marked text.</summary>
    public static string? Translate(object? obj, HashSet<object> seen)
    {
        if (obj == null) return null;
        if (obj is EngineObject eo && eo.IsDestroyed) return null;
        if (obj is string s) return I18n.TranslateStringMemberValue(s);
        if (!seen.Add(obj)) return null;

        switch (obj)
        {
            case Array array:
                TranslateArray(array, seen);
                return null;
            case IList list:
                TranslateList(list, seen);
                return null;
        }
        var type = obj.GetType();
        if (type.IsPrimitive || type.IsValueType || obj is Delegate || obj is Type || obj is MemberInfo) return null;
        TranslateMemberBag(obj, seen);
        return null;
    }

    static void TranslateArray(Array array, HashSet<object> seen)
    {
        if (array.Rank != 1 || array.IsReadOnly) return;
        var elementType = array.GetType().GetElementType()!;
        if (elementType.IsValueType) return; // numbers, structures and enumerations hold no walked text
        for (int i = 0; i < array.Length; i++)
        {
            var replacement = Translate(array.GetValue(i), seen);
            if (replacement != null) array.SetValue(replacement, i);
        }
    }

    static void TranslateList(IList list, HashSet<object> seen)
    {
        if (list.IsReadOnly) return;
        for (int i = 0; i < list.Count; i++)
        {
            var replacement = Translate(list[i], seen);
            if (replacement != null) list[i] = replacement;
        }
    }

    static void TranslateMemberBag(object obj, HashSet<object> seen)
    {
        var plan = MemberPlan.For(obj.GetType());
        foreach (var field in plan.Fields)
        {
            var replacement = Translate(field.GetValue(obj), seen);
            if (replacement != null) field.SetValue(obj, replacement);
        }
        foreach (var property in plan.Properties) TranslateProperty(obj, property, seen);
    }

    /// <summary>
    /// The members of a type the walk looks into, worked out once per type: a scene holds many objects of few types,
    /// and asking for a type's members, their attributes and their accessors each time costs far more than the walk.
    /// Members whose declared type can hold no text nor anything holding one (numbers, structures, enumerations,
    /// delegates, types and members) are left out, so that their values are not even read.
    /// </summary>
    sealed class MemberPlan
    {
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MemberPlan> plans = new();

        public readonly FieldInfo[] Fields;
        public readonly PropertyInfo[] Properties;

        MemberPlan(Type type)
        {
            Fields = type.GetFields(I18n.MEMBER_BINDING_FLAGS).Where(IsWalked).ToArray();
            // render resources: no texts behind their accessors
            Properties = typeof(Texture).IsAssignableFrom(type) || typeof(Sprite).IsAssignableFrom(type)
                ? []
                : type.GetProperties(I18n.MEMBER_BINDING_FLAGS).Where(IsWalked).ToArray();
        }

        public static MemberPlan For(Type type) => plans.GetOrAdd(type, static t => new MemberPlan(t));

        static bool IsWalked(FieldInfo field) =>
            !field.IsInitOnly && !field.IsLiteral && !IsNotSerialised(field) && MayHoldText(field.FieldType);

        static bool IsWalked(PropertyInfo property) =>
            property.GetGetMethod() != null && property.GetSetMethod() != null && property.GetIndexParameters().Length == 0
            && MayHoldText(property.PropertyType) && !property.IsDefined(typeof(NotTranslatedAttribute), inherit: true);

        static bool MayHoldText(Type declared) =>
            !declared.IsValueType && !declared.IsPointer && !typeof(Delegate).IsAssignableFrom(declared)
            && !typeof(MemberInfo).IsAssignableFrom(declared);
    }

    // fields marked [NonSerialized] hold run-time state, not scene texts
#pragma warning disable SYSLIB0050
    static bool IsNotSerialised(FieldInfo field) => field.IsNotSerialized;
#pragma warning restore SYSLIB0050

    static void TranslateProperty(object obj, PropertyInfo property, HashSet<object> seen)
    {
        object? value;
        try { value = property.GetValue(obj); }
        catch (TargetInvocationException) { return; }
        var replacement = Translate(value, seen);
        if (replacement == null) return;
        try { property.SetValue(obj, replacement); }
        catch (TargetInvocationException) { }
    }

}
