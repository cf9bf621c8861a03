namespace Seafang.Platform;

/// <summary>A public member that a copy of a live object must not take over (it forwards to the transform, say).</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
