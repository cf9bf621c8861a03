namespace Seafang.Platform;

/// <summary>One document a <see cref="ConfigServer"/> serves.</summary>
public sealed record SiteFile(byte[] Body, string ContentType);
