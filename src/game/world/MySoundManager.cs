/*
 * Turns an object's name or tag into one of six impact clips and plays it through the AudioSource
 * on its own object. Awake publishes the instance through ins so that other code can reach it;
 * PlaySound then asks ClipFor, which tests its words in a fixed order. A missing source or an
 * unmatched name ends in silence, not an error.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The scene's impact-sound player: picks a clip from words in an object's name or tag.</summary>
public sealed class MySoundManager : Behaviour
{
    private static readonly WorldStatic<MySoundManager> s_ins = new("MySoundManager.ins");

    public static MySoundManager? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    /// <summary>
    /// The order in which ClipFor tests the rows decides ties: "Boat Deck" holds a wood word and a
    /// metal word, and gets WoodSound.
    /// </summary>
    private static readonly string[] WoodWords = ["Boat", "Chair", "Parasol", "firewood", "table", "welcome", "Cube"];
    private static readonly string[] MetalWords = ["Deck", "LetterBox", "BeverageMachine", "Crate", "StreetLight"];
    private static readonly string[] GrassWords = ["bush", "Maple", "flowerbed"];

    public AudioClip? MetalSound;
    public AudioClip? WoodSound;
    public AudioClip? GrassSound;
    public AudioClip? TreeSound;
    public AudioClip? BuildingHitSound;
    public AudioClip? CarHitSound;
    public AudioSource? AS;
    public bool IsPlaying;

    public override void Awake()
    {
        ins = this;
        AS = GetComponent<AudioSource>();
    }

    public override void Start()
    {
        ins = this;
        // Looks again only if Awake found no source; one already held is kept.
        AS ??= GetComponent<AudioSource>();
    }

    /// <summary>The clip for a name: the first row whose word occurs in it (case-sensitive), or none.</summary>
    public AudioClip? ClipFor(string name)
    {
        if (Any(name, WoodWords))
        {
            return WoodSound;
        }

        // Has to come before the tree test below: "StreetLight" contains the letters "tree" and
        // would otherwise get TreeSound.
        if (Any(name, MetalWords))
        {
            return MetalSound;
        }

        if (Any(name, GrassWords))
        {
            return GrassSound;
        }

        // trees creak rather than rustle: checked once the grass words have had their turn
        if (name.Contains("tree", StringComparison.Ordinal))
        {
            return TreeSound;
        }

        if (name.Contains("Building", StringComparison.Ordinal))
        {
            return BuildingHitSound;
        }

        return name.Contains("Vehicle", StringComparison.Ordinal) ? CarHitSound : null;
    }

    public void PlaySound(string name)
    {
        if (AS is null)
        {
            return;
        }

        if (ClipFor(name) is { } clip)
        {
            AS.PlayOneShot(clip);
        }
    }

    private static bool Any(string name, string[] words)
    {
        foreach (var w in words)
        {
            if (name.Contains(w, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
