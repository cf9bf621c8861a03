/*
 * Describes the reef fish as variations on one template. Each fish field calls Fish with its own
 * size and colours, while clips, motions, role and health are common to all of them. Build later
 * runs the stored model lambda, which passes the captured colours to ReefModels.Fish. No equip
 * step is set, so behaviours have to come from whoever builds the fish.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The reef fish: prey in the levels, life in the Sandbox and behind the menus.</summary>
internal static class FishKinds
{
    /// <summary>
    /// Has to stay above the fish fields, as Motions does: Fish reads both while those fields
    /// initialise and would otherwise store null.
    /// </summary>
    private static readonly ClipSpec[] Clips = [new("Swim", 0.5f), new("Glide", 1.3f)];

    // the tail beats hard while swimming and barely moves in a glide; pectoral fins flutter twice per beat
    private static readonly MotionSpec[] Motions =
    [
        new("Swim", "tail", MotionKind.Swing, Vector3.UnitY, 28f),
        new("Swim", "body", MotionKind.Swing, Vector3.UnitY, 4f, 1f, 0.5f),
        new("Swim", "fin", MotionKind.Swing, Vector3.UnitZ, 18f, 2f),
        new("Glide", "tail", MotionKind.Swing, Vector3.UnitY, 9f),
        new("Glide", "fin", MotionKind.Swing, Vector3.UnitZ, 10f),
    ];

    /// <summary>
    /// The colours go in the order body, belly, fin, stripe; a null stripe is handed on to the
    /// model as it is.
    /// </summary>
    public static readonly CreatureKind Clownfish = Fish("Clownfish", "Clownfish", 0.75f,
        new Color(1f, 0.48f, 0.12f), new Color(1f, 0.62f, 0.3f), new Color(0.15f, 0.1f, 0.08f), new Color(0.98f, 0.98f, 0.96f));

    public static readonly CreatureKind BlueTang = Fish("BlueTang", "Blue Tang", 0.95f,
        new Color(0.15f, 0.38f, 0.95f), new Color(0.3f, 0.55f, 1f), new Color(1f, 0.85f, 0.15f), null);

    public static readonly CreatureKind YellowTang = Fish("YellowTang", "Yellow Tang", 0.8f,
        new Color(1f, 0.86f, 0.15f), new Color(1f, 0.93f, 0.45f), new Color(0.98f, 0.78f, 0.1f), null);

    public static readonly CreatureKind Parrotfish = Fish("Parrotfish", "Parrotfish", 1.35f,
        new Color(0.2f, 0.78f, 0.62f), new Color(0.95f, 0.55f, 0.7f), new Color(0.5f, 0.3f, 0.85f), null);

    public static readonly CreatureKind Grouper = Fish("Grouper", "Grouper", 1.9f,
        new Color(0.55f, 0.42f, 0.34f), new Color(0.75f, 0.65f, 0.55f), new Color(0.42f, 0.32f, 0.26f), new Color(0.45f, 0.34f, 0.27f));

    public static readonly CreatureKind Angelfish = Fish("Angelfish", "Angelfish", 1.0f,
        new Color(0.62f, 0.35f, 0.92f), new Color(0.95f, 0.8f, 0.3f), new Color(0.95f, 0.75f, 0.2f), new Color(0.25f, 0.15f, 0.45f));

    /// <summary>
    /// Must follow the fish it lists, since static fields initialise in the order written.
    /// </summary>
    public static readonly CreatureKind[] All = [Clownfish, BlueTang, YellowTang, Parrotfish, Grouper, Angelfish];

    /// <summary>
    /// Speed falls as size grows: the clownfish at 0.75 gets 2.6 + 2.4 = 5.0, the grouper at 1.9
    /// about 3.5. Size must be above zero, as a zero would make the speed infinite. The id doubles
    /// as the kill name, so changing it also changes what the quest rules see.
    /// </summary>
    private static CreatureKind Fish(string id, string display, float size, Color body, Color belly, Color fin, Color? stripe) => new()
    {
        Id = id,
        KillName = id,
        DisplayName = display,
        Role = SpawnRole.Fish,
        Tag = Tags.Fish,
        Size = size,
        Stats = new CreatureStats { MaxHealth = 10, Atk = 0, Speed = 2.6f + (1.8f / size) },
        Model = parts => ReefModels.Fish(parts, body, belly, fin, stripe),
        Clips = Clips,
        FirstClip = "Swim",
        Motions = Motions,
    };
}
