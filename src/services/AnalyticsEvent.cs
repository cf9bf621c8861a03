namespace Seafang.Platform;

/// <summary>One logged event: when (unscaled seconds since the run began), its name and its parameters.</summary>
public sealed record AnalyticsEvent(double Time, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    public object? this[string key]
    {
        get
        {
            foreach (var p in Parameters)
            {
                if (p.Key == key)
                {
                    return p.Value;
                }
            }

            return null;
        }
    }
}
