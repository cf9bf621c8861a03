using System.Reflection;
using Seafang.Platform;

namespace Seafang.TestSupport;

/// <summary>
/// What a component's copy must take, read by reflection the way copies were once made at run time: the generated
/// copy methods are checked against it type by type.
/// </summary>
public static class CopiedMembers
{
    public static IEnumerable<Type> ComponentTypes(params Assembly[] assemblies) =>
        assemblies.SelectMany(static a => a.GetTypes())
            .Where(static t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
            .OrderBy(static t => t.FullName, StringComparer.Ordinal);

    public static List<string> Expected(Type type)
    {
        var members = new List<string>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            members.AddRange(t.GetFields(declared)
                .Where(static f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NotCopiedAttribute)))
                .Select(static f => f.Name));
            members.AddRange(t.GetProperties(declared)
                .Where(p => (t != typeof(Behaviour) || p.Name == nameof(Behaviour.enabled)) && p.GetIndexParameters().Length == 0 &&
                            p.GetGetMethod() is not null && p.GetSetMethod() is not null && !p.IsDefined(typeof(NotCopiedAttribute)))
                .Select(static p => p.Name));
        }

        // base members first, each type's own in reverse order of declaration
        members.Reverse();
        return members;
    }

    /// <summary>Each type whose generated copy differs from <see cref="Expected"/>, with both lists.</summary>
    public static List<string> Mismatches(IEnumerable<Type> types)
    {
        var wrong = new List<string>();
        foreach (var t in types)
        {
            var expected = Expected(t);
            var actual = ComponentCopier.CopiedMemberNames(t);
            var creatable = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
            if (actual is null || !actual.SequenceEqual(expected) || ComponentCopier.CanCreate(t) != creatable)
            {
                wrong.Add($"{t.FullName}: copies [{(actual is null ? "no copy method" : string.Join(", ", actual))}], should copy [{string.Join(", ", expected)}]" +
                          (ComponentCopier.CanCreate(t) != creatable ? $", creatable {ComponentCopier.CanCreate(t)} should be {creatable}" : ""));
            }
        }

        return wrong;
    }
}
