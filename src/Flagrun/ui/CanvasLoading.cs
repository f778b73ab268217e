/*
 * Cycles the loading caption and performs the delayed scene change. Update steps through textList
 * on its own clock, while LoadLevel shows the screen and starts a routine that waits, hides the
 * screen, loads the scene and then asks for the splash ad.
 */
using System.Collections;
using Flagrun.Engine.Core;
using Flagrun.Engine.Timing;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>The animated "LOADING" screen that loads a scene after a short pause.</summary>
public sealed class CanvasLoading : Component
{
    public const float StepSeconds = 0.5f;
    public const float LoadDelaySeconds = 1f;

    public GameObject? loadingScreen;
    public UILabel? loadingText;
    public int index;
    public float time;
    public string[] textList = ["LOADING.", "LOADING..", "LOADING..."];

    protected override void Start() => Show();

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time <= StepSeconds) return;
        // Wraps round the list: with three captions, index 2 becomes (2 + 1) % 3 = 0.
        index = (index + 1) % textList.Length;
        time = 0f;
        Show();
    }

    /// <summary>
    /// Each call starts its own routine and so its own load; GDPRManager guards against repeats
    /// with a flag.
    /// </summary>
    public void LoadLevel(string level)
    {
        loadingScreen?.SetActive(true);
        StartRoutine(LoadlevelProgress(level));
    }

    private IEnumerator LoadlevelProgress(string level)
    {
        yield return new WaitForSeconds(LoadDelaySeconds);
        loadingScreen?.SetActive(false);
        Engine.Scenes.LoadScene(level);
        Ads.AdsManager.Live(Runtime)?.ShowSplashStartapp();
    }

    private void Show()
    {
        if (loadingText != null && textList.Length > 0) loadingText.Text = textList[index];
    }
}
