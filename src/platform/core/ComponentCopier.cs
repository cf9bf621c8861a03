/*
 * Copies the public state of one component into another of the same type through delegates
 * compiled from expression trees. For hands out the cached copier of a type, whose constructor
 * walks the inheritance chain and has Build compile one delegate per member, with Convert choosing
 * how each value crosses over. Create makes a fresh instance and CopyMembers runs the delegates in
 * order on a source and a target. A copier does not change after construction; what differs per
 * copy comes in through the ObjectCopier argument.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Seafang.Platform;

/// <summary>
/// How to copy one component type: its public fields and public read-write properties, found once per type and
/// compiled to delegates, so copying an object in play costs no reflection. Private state starts fresh, as in a
/// newly made component.
/// </summary>
internal sealed class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier> s_byType = new();

    /// <summary>
    /// Null when the type is abstract or has no parameterless constructor; Create then returns
    /// null, which its caller has to handle.
    /// </summary>
    private readonly Func<Component>? _create;
    private readonly (string name, Action<Component, Component, ObjectCopier> copy)[] _members;

    private ComponentCopier(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is not null && !type.IsAbstract)
        {
            _create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
        }

        var members = new List<(string, Action<Component, Component, ObjectCopier>)>();
        // Goes from the type up to, but not including, Component. DeclaredOnly lists members level
        // by level, so an inherited one is not added again for each derived type.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(declared))
            {
                if (!f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NotCopiedAttribute)))
                {
                    members.Add((f.Name, Build(type, f, f.FieldType)));
                }
            }

            foreach (var p in t.GetProperties(declared))
            {
                // the lifecycle of Behaviour is the world's; of its public state only the enabled flag is copied
                var platformBase = t == typeof(Behaviour) && p.Name != nameof(Behaviour.enabled);
                // GetGetMethod and GetSetMethod return public accessors only, so a property with
                // an internal or private setter is skipped.
                if (platformBase || p.GetIndexParameters().Length > 0 || p.GetGetMethod() is null || p.GetSetMethod() is null ||
                    p.IsDefined(typeof(NotCopiedAttribute)))
                {
                    continue;
                }

                members.Add((p.Name, Build(type, p, p.PropertyType)));
            }
        }

        // base members first, so a derived type's own setters see the base state already in place
        members.Reverse();
        // For C deriving from B the order is now B's properties, B's fields, C's properties, C's
        // fields, so a setter runs before the fields of its own level are copied.
        _members = members.ToArray();
    }

    public static ComponentCopier For(Type type) => s_byType.GetOrAdd(type, static t => new ComponentCopier(t));

    public Component? Create() => _create?.Invoke();

    public void CopyMembers(Component from, Component to, ObjectCopier copier, Log log)
    {
        for (var i = 0; i < _members.Length; i++)
        {
            // Caught per member, so one throwing getter or setter does not stop the members after
            // it.
            try
            {
                _members[i].copy(from, to, copier);
            }
            catch (Exception e)
            {
                var what = from.GetType().Name + "." + _members[i].name;
                log.Once("copy|" + what, $"{from.name}: copying {what} failed ({Log.Describe(e)}); the copy keeps its default");
            }
        }
    }

    private static Action<Component, Component, ObjectCopier> Build(Type owner, MemberInfo member, Type valueType)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var copier = Expression.Parameter(typeof(ObjectCopier), "copier");
        Expression read = Expression.MakeMemberAccess(Expression.Convert(from, owner), member);
        var value = Convert(read, valueType, copier);
        var write = Expression.Assign(Expression.MakeMemberAccess(Expression.Convert(to, owner), member), value);
        return Expression.Lambda<Action<Component, Component, ObjectCopier>>(write, from, to, copier).Compile();
    }

    /// <summary>
    /// Picks the treatment by declared type when the delegate is built, not by the value at copy
    /// time. Types outside the three cases are assigned as read: a struct is copied by value, while
    /// a Dictionary or two-dimensional array ends up as one instance shared by source and copy.
    /// </summary>
    private static Expression Convert(Expression read, Type type, ParameterExpression copier)
    {
        if (IsSceneReference(type))
        {
            return Expression.Call(copier, nameof(ObjectCopier.Remap), [type], read);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            return IsSceneReference(element)
                ? Expression.Call(copier, nameof(ObjectCopier.CopyArray), [element], read)
                : Expression.Call(typeof(ObjectCopier), nameof(ObjectCopier.CloneArray), [element], read);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            return IsSceneReference(element)
                ? Expression.Call(copier, nameof(ObjectCopier.CopyList), [element], read)
                : Expression.Call(typeof(ObjectCopier), nameof(ObjectCopier.CloneList), [element], read);
        }

        return read;
    }

    private static bool IsSceneReference(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
