/*
 * Names the text alignments Label.align chooses from, Center being its default.
 */
namespace Seafang.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
