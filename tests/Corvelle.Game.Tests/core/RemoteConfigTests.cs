namespace Corvelle.Game.Tests.core;

public sealed class RemoteConfigTests : GameTest
{
    [Theory]
    [InlineData(RemoteParameter.CashRewardRV, 300)]
    [InlineData(RemoteParameter.CashReward, 100)]
    [InlineData(RemoteParameter.InitialDiamonds, 0)]
    [InlineData(RemoteParameter.InitialCash, 0)]
    [InlineData(RemoteParameter.SteerSpeed, 3)]
    [InlineData(RemoteParameter.WalkSpeed, 10)]
    [InlineData(RemoteParameter.InterstitialTimer, 30)]
    [InlineData(RemoteParameter.FirstInterstitialTimer, 30)]
    [InlineData((RemoteParameter)8, 0)]
    [InlineData((RemoteParameter)(-1), 0)]
    public void Without_the_service_each_parameter_reads_its_default_and_unknown_ones_read_zero(RemoteParameter p, int expected)
    {
        Assert.Equal(expected, RemoteConfig.Instance.GetRemoteValue(p));
    }

    [Fact]
    public void Instance_creates_one_named_after_the_class_and_keeps_it()
    {
        var made = RemoteConfig.Instance;
        Assert.Equal("RemoteConfig", made.Name);
        Assert.Same(made, RemoteConfig.Instance);
        Assert.NotSame(Runtime.Scenes.Persistent, made.SceneObject.Scene);
    }
}
