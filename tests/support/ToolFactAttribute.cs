using Xunit;

namespace Seafang.TestSupport;

/// <summary>
/// A test that needs a program on the PATH. Without it the test is reported as skipped, with the reason, never as
/// passed; on CI (CI set) it runs anyway and its own check of the tool fails it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool, string install)
    {
        Tool = tool;
        if (!Tools.OnCi && Tools.FindOnPath(tool) is null)
        {
            Skip = $"{tool} is not on the PATH ({install}); on CI this fails";
        }
    }

    public string Tool { get; }
}
