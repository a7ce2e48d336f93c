using System.Collections;
using Corvelle.Engine;

/// <summary>
/// The loading screen's driver: loads <see cref="nextSceneName"/> in the background, shows its progress on the
/// bar and as a truncated percentage, and lets the scene switch once the bar is full. A held load stops at 0.9,
/// so 0.9 is a full bar.
/// </summary>
public class LoadAsyncScene : Component
{
    private const float HeldProgress = 0.9f;

    // "0 %" … "100 %", made once, so the percentage costs nothing per frame.
    private static string[]? percentTexts;

    public string nextSceneName = "";
    public Label? progress;
    public Slider? slider;
    public float progressValue;
    public SceneLoad? async;

    protected override void OnStart()
    {
        Log.Info("LoadAsyncScene");
        progress = GetComponent<Label>();
        slider = SceneObject.FindComponent<Slider>();
        StartRoutine(nameof(LoadScene));
    }

    private IEnumerator LoadScene()
    {
        yield return Wait.EndOfFrame;
        async = Runtime.Current.Scenes.LoadInBackground(nextSceneName);
        async.AllowActivation = false;
        while (true)
        {
            if (async.IsDone) yield break;
            float p = async.Progress;
            progressValue = p < HeldProgress ? p / HeldProgress : 1f;
            if (slider is not null) slider.Value = progressValue;
            if (progress is not null) progress.Text = PercentText(progressValue);
            if (progressValue >= 1f) async.AllowActivation = true;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>The whole percent of <paramref name="fraction"/>, truncated, followed by " %".</summary>
    public static string PercentText(float fraction)
    {
        var texts = percentTexts ??= MakePercentTexts();
        int percent = (int)(fraction * 100f);
        return percent >= 0 && percent < texts.Length ? texts[percent] : percent + " %";
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i + " %";
        return texts;
    }
}
