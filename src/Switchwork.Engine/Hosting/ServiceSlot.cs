namespace Switchwork.Engine.Hosting;

/// <summary>A fixed index per service type, so an engine finds its services in an array.</summary>
internal static class ServiceSlot
{
    private static int _count;
    public static int Count => Volatile.Read(ref _count);
    public static int Next() => Interlocked.Increment(ref _count) - 1;
}

internal static class ServiceSlot<T>
{
    public static readonly int Index = ServiceSlot.Next();
}
