namespace Seafang.Fuzz;

/// <summary>One reader under test. <see cref="Load"/> gets one input and throws only for a real fault.</summary>
internal interface IFuzzTarget
{
    string Name { get; }

    /// <summary>Valid files to mutate from.</summary>
    IReadOnlyList<byte[]> Seeds();

    /// <summary>Loads the input the way the game does. Returns a short text that tells outcomes apart (kept inputs
    /// are those with a new outcome) and throws <see cref="FuzzFailure"/> when an invariant breaks.</summary>
    string Load(byte[] input, string folder);

    /// <summary>Tokens that mean something to this reader, spliced in by the mutator.</summary>
    IReadOnlyList<byte[]> Tokens { get; }
}

/// <summary>A broken invariant (as opposed to an exception escaping the reader, which is a failure by itself).</summary>
internal sealed class FuzzFailure(string message) : Exception(message);
