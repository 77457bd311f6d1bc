using Switchwork.Game.Shell.Config;
using Xunit;

namespace Switchwork.Tests.Shell;

public class RemoteConfigTests
{
    private static int[] ShuffledOrder(int seed)
    {
        using var h = new TestHost();
        h.Runtime.Random = new Random(seed);
        return (int[])RemoteConfig.Instance.getLevelOrderAt(RemoteConfig.DefaultLevelOrder.Length).Clone();
    }

    [Fact]
    public void Reading_the_lists_leaves_the_record_and_the_defaults_as_they_were()
    {
        using var h = new TestHost();
        var config = new RemoteConfig();
        var order = config.getLevelOrder();
        var challenge = config.getLevelChallengeOrder();
        var devices = config.getWithoutBannerDevice();
        Assert.Null(config.levelOrder);
        Assert.Null(config.levelChallengeOrder);
        Assert.Null(config.withoutBannerDevice);
        Assert.Equal(RemoteConfig.DefaultLevelOrder, order);

        // A caller that scribbles on what it was handed does not change the built-in lists.
        order[0] = -1; challenge[0] = -1; devices[0] = "";
        Assert.Equal(1, RemoteConfig.DefaultLevelOrder[0]);
        Assert.Equal(61, RemoteConfig.DefaultLevelChallengeOrder[0]);
        Assert.Equal("iPad1,1", RemoteConfig.DefaultWithoutBannerDevice[0]);
        Assert.Equal(1, new RemoteConfig().getLevelOrder()[0]);
    }

    [Fact]
    public void Past_the_end_the_shuffled_order_comes_from_the_engines_seeded_source_and_stays_for_the_record()
    {
        Assert.Equal(ShuffledOrder(7), ShuffledOrder(7));
        Assert.NotEqual(ShuffledOrder(7), ShuffledOrder(8));

        using var h = new TestHost();
        var late = RemoteConfig.Instance.getLevelOrderAt(500);
        Assert.Equal(RemoteConfig.DefaultLevelOrder.Order(), late.Order());
        Assert.Same(late, RemoteConfig.Instance.getLevelOrderAt(1000));
    }
}
