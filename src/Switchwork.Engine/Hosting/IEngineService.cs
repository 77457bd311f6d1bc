namespace Switchwork.Engine.Hosting;

/// <summary>
/// A part of one engine, made on first use by <see cref="Runtime.Service{T}"/> and kept for the
/// engine's life (a destroyed component service is made again on the next use). A service that is
/// also a frame or fixed-step system is scheduled when it is made, in <see cref="FrameStage"/> order.
/// </summary>
public interface IEngineService<TSelf> where TSelf : class, IEngineService<TSelf>
{
    static abstract TSelf Create(Runtime runtime);
}
