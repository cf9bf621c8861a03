using System.Collections.Concurrent;

namespace Seafang.Platform;

/// <summary>One copied member of a component type: its name (for the log) and how to copy it.</summary>
public readonly record struct CopiedMember(string Name, Action<Component, Component, ObjectCopier> Copy);

/// <summary>
/// How to copy one component type: its public fields and public read-write properties. The copy methods are written
/// at compile time for every component type (Seafang.Generators) and registered when their assembly loads, so
/// copying needs no reflection and no code made at run time. Private state starts fresh, as in a newly made component.
/// </summary>
public sealed class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier> s_byType = new();

    private readonly Func<Component>? _create;
    private readonly CopiedMember[] _members;

    private ComponentCopier(Func<Component>? create, CopiedMember[] members)
    {
        _create = create;
        _members = members;
    }

    /// <summary>Called by the generated code of each assembly as it loads.</summary>
    public static void Register(Type type, Func<Component>? create, CopiedMember[] members) =>
        s_byType[type] = new ComponentCopier(create, members);

    /// <summary>The copier of a type, or null for a type no generated code registered.</summary>
    /// <remarks>An assembly registers before any of its code runs, so a live object's type is there if it ever will be.</remarks>
    internal static ComponentCopier? For(Type type) => s_byType.GetValueOrDefault(type);

    /// <summary>The members a type's copies take, in copy order (null: no copy method); for checks of the generated code.</summary>
    public static IReadOnlyList<string>? CopiedMemberNames(Type type) => For(type)?._members.Select(static m => m.Name).ToArray();

    /// <summary>Whether copies of a type can be made at all.</summary>
    public static bool CanCreate(Type type) => For(type)?._create is not null;

    internal Component? Create() => _create?.Invoke();

    internal void CopyMembers(Component from, Component to, ObjectCopier copier, Log log)
    {
        for (var i = 0; i < _members.Length; i++)
        {
            try
            {
                _members[i].Copy(from, to, copier);
            }
            catch (Exception e)
            {
                var what = from.GetType().Name + "." + _members[i].Name;
                log.Once("copy|" + what, $"{from.name}: copying {what} failed ({Log.Describe(e)}); the copy keeps its default");
            }
        }
    }
}
