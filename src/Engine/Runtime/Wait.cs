namespace LittleHelpers.Engine;

/// <summary>What a timed routine may yield.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
    public static Wait NextFrame() => WaitNextFrame.Instance;

    /// <summary>Waits until a pending request (a web download, say) has finished.</summary>
    public static Wait Request(IPendingRequest request) => new WaitRequest(request);

    internal abstract bool IsDone(World world, double startedAt);
}

/// <summary>Something that finishes later, such as a web request.</summary>
public interface IPendingRequest
{
    bool IsDone { get; }
}

internal sealed class WaitSeconds(float seconds) : Wait
{
    internal override bool IsDone(World world, double startedAt) => world.Time.Now - startedAt >= seconds - 1e-6;
}

internal sealed class WaitNextFrame : Wait
{
    public static readonly WaitNextFrame Instance = new();
    internal override bool IsDone(World world, double startedAt) => true;
}

internal sealed class WaitRequest(IPendingRequest request) : Wait
{
    internal override bool IsDone(World world, double startedAt) => request.IsDone;
}
