namespace Seafang.Platform;

/// <summary>Platform components that must unregister when removed on their own (volumes, bodies).</summary>
internal interface IDetachable
{
    void OnDetached();
}
