using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Proof;

/// <summary>Saves that start failing during play: the game plays on, tells the player once, logs once, retries.</summary>
public sealed class SaveFailureTests : GameRun
{
    [Fact]
    public void A_failing_save_is_shown_once_logged_once_and_retried_at_every_change()
    {
        Start();
        Step(120);
        Directory.CreateDirectory(PrefsPath + ".tmp"); // something in the way of every save
        for (int i = 0; i < 5; i++)
        {
            BusSystem.CallAddCash(10);
            Runtime.Prefs.Flush();
            Step(2);
            if (i == 0)
            {
                Assert.True(HintPanel.Instance!.ImageBox!.ActiveSelf);
                Assert.Equal(GameSession.SaveFailedHint, HintPanel.Instance.text!.Text);
                HintPanel.Instance.ImageBox.SetActive(false);
            }
        }
        Assert.False(HintPanel.Instance!.ImageBox!.ActiveSelf); // shown once, not at every failed save
        Assert.Equal(5, Runtime.Prefs.FailureCount);
        Assert.Single(LogLines(), l => l.Contains(" ERROR ", StringComparison.Ordinal));

        Directory.Delete(PrefsPath + ".tmp");
        BusSystem.CallAddCash(10);
        Runtime.Prefs.Flush();
        Step(2);
        Assert.False(Runtime.Prefs.SaveFailing);
        Assert.Contains($"\"CurrentCash\":{Corvelle.GameManager.Instance.cash}", File.ReadAllText(PrefsPath));
        Assert.Equal(60, Corvelle.GameManager.Instance.cash);
    }
}
