using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;

namespace Groundwork.Game.UI;

/// <summary>The loading screen: a progress bar and the publisher's company line.</summary>
public sealed class LoadingPanel : Behaviour
{
    public Slider? slider;
    public GameObject? companyInfo;

    private BuildSetting? subscribedTo;

    protected override void Awake()
    {
        if (slider != null) slider.Value = 0f;
    }

    protected override void Start()
    {
        subscribedTo = BuildSetting.Instance;
        subscribedTo.IsShowCopyrightEvent += ShowCopyrightEvent;
        companyInfo?.SetActive(subscribedTo.showCompanyInfo);
    }

    /// <summary>Shows or hides the company information.</summary>
    public void ShowCopyrightEvent(bool show) => companyInfo?.SetActive(show);

    /// <summary>Moves the bar to <paramref name="value"/> (0..1).</summary>
    public void SetProgress(float value)
    {
        if (slider != null) slider.Value = value;
    }

    protected override void OnDestroy()
    {
        // The settings outlive this screen; a dead screen must not be called back.
        if (subscribedTo != null) subscribedTo.IsShowCopyrightEvent -= ShowCopyrightEvent;
        subscribedTo = null;
    }
}
