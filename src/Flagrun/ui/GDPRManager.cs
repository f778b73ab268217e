using Flagrun.Ads;
using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>
/// The consent screen: asks once whether ads may be personalised, then leads to the menu through the
/// loading screen. Later launches pass straight through. Back (Escape, the pad's B) quits here.
/// </summary>
public sealed class GDPRManager : Component
{
    public const string ConsentKey = "c_gdpr";
    public const string PersonalizedAdsKey = AdsManager.PersonalizedAdsKey;
    public const string MenuSceneName = GameMenusController.MenuSceneName;

    public GameObject? gdpr;
    public CanvasLoading? loading;
    private bool loadStarted;

    protected override void Update()
    {
        if (Engine.Store.HasKey(ConsentKey))
        {
            if (gdpr != null && gdpr.ActiveSelf) gdpr.SetActive(false);
            if (!loadStarted)
            {
                loadStarted = true;
                loading?.LoadLevel(MenuSceneName);
            }
        }
        else if (gdpr != null && !gdpr.ActiveSelf) gdpr.SetActive(true);
        if (Engine.Input.BackPressed) Engine.App.Quit();
    }

    public void setConsentYes() => Answer(1);

    public void setConsentNo() => Answer(0);

    private void Answer(int personalized)
    {
        var store = Engine.Store;
        store.SetInt(ConsentKey, 1);
        store.SetInt(PersonalizedAdsKey, personalized);
        // The consent told to StartApp at start was sent before the player had answered.
        AdsManager.Live(Engine)?.InitStartapp();
    }
}
