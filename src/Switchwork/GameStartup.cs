/*
 * Implements the partial hook ConfigureGame by passing the runtime to Game.GameStartup.Configure.
 */
using Switchwork.Engine.Hosting;

namespace Switchwork;

public static partial class Program
{
    static partial void ConfigureGame(Runtime runtime) => Game.GameStartup.Configure(runtime);
}
