using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Builds a creature's procedural model into a list of parts, facing +Z at size 1.</summary>
public delegate void ModelBuilder(List<ModelPart> parts);

/// <summary>
/// One kind of creature: what it is called (and so what the kill table sees in its name), its tag and stats, how its
/// model is built and how its parts move. Spawn lists and scene builders read it; nothing switches on names.
/// </summary>
public sealed class CreatureKind
{
    public required string Id { get; init; }

    /// <summary>The word in its objects' names that the quest rules test ("Shark", "Diver", "Swimmer"...).</summary>
    public required string KillName { get; init; }

    public required SpawnRole Role { get; init; }

    /// <summary>The tag its objects carry ("Enemy", "Fish", "Friend", "Player", "insect").</summary>
    public required string Tag { get; init; }

    public string DisplayName { get; init; } = "";

    public CreatureStats Stats { get; init; } = new();

    /// <summary>Main colour of its plain skin.</summary>
    public Color SkinColor { get; init; } = Color.white;

    /// <summary>Second colour: belly, stripes and spots.</summary>
    public Color MarkColor { get; init; } = Color.white;

    /// <summary>Uniform scale of the model.</summary>
    public float Size { get; init; } = 1f;

    /// <summary>Null until the kind has a model; spawn lists may name it already.</summary>
    public ModelBuilder? Model { get; init; }

    public IReadOnlyList<ClipSpec> Clips { get; init; } = [];

    /// <summary>The clip that plays when the creature is made.</summary>
    public string? FirstClip { get; init; }

    public IReadOnlyList<MotionSpec> Motions { get; init; } = [];

    /// <summary>Adds the kind's behaviours (AI, stats) to a freshly built object.</summary>
    public Action<GameObject, CreatureKind>? Equip { get; init; }

    public bool HasModel => Model is not null;

    /// <summary>Names of the parts its model builds (for checks; builds the model once into a throwaway list).</summary>
    public HashSet<string> PartNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (Model is null)
        {
            return names;
        }

        var parts = new List<ModelPart>();
        Model(parts);
        foreach (var p in parts)
        {
            names.Add(p.name);
        }

        return names;
    }

    /// <summary>
    /// A new object of this kind: tag, model, clips and the poser that moves its parts, then its behaviours.
    /// <paramref name="pace"/> scales the clip lengths so a crowd does not beat in step.
    /// </summary>
    public GameObject Build(GameWorld world, string name, Transform? parent, float pace = 1f)
    {
        var go = new GameObject(world, name, parent) { tag = Tag };
        go.transform.localScale = new Vector3(Size);
        if (Model is not null)
        {
            var model = go.AddComponent<ModelRenderer>();
            model.crowdKey = this;

            // prey fish only swim and beat their tails; enemies keep every move of a wind-up in view
            model.plainMotion = Role == SpawnRole.Fish;
            Model(model.parts);
        }

        if (Clips.Count > 0)
        {
            var clips = go.AddComponent<Animation>();
            foreach (var c in Clips)
            {
                clips.AddClip(c.Name, c.Length * pace, c.Wrap);
            }

            clips.Play(FirstClip ?? Clips[0].Name);
        }

        if (Motions.Count > 0 && Model is not null)
        {
            var poser = go.AddComponent<ModelPoser>();
            foreach (var m in Motions)
            {
                poser.Add(m.Clip, m.Part, m.Kind, m.Axis, m.Amount, m.Cycles, m.Phase);
            }
        }

        Equip?.Invoke(go, this);
        return go;
    }

    public override string ToString() => Id;
}
