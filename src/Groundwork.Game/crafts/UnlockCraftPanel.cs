using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The celebration of a newly unlocked machine: the world's stage bar fills to the new stage, then the
/// title, the machine's picture, its tip and the close button pop in one after another. Closing it
/// hands over to the world manager (camera tour to the next machine, or play resumes).
/// </summary>
public sealed class UnlockCraftPanel : BasePanel
{
    /// <summary>Seconds the stage bar takes to fill.</summary>
    public const float BarTime = 0.6f;

    /// <summary>Seconds each element takes to pop in.</summary>
    public const float PopTime = 0.4f;

    public Image craftIcon = null!;
    public Transform tipTxtContainer = null!;
    public Transform title = null!;
    public UiSprite?[] craftIconSprite = Array.Empty<UiSprite?>();
    public Image progress = null!;
    public Text levelTxt = null!;
    public Transform tipBg = null!;
    public Transform closeBtn = null!;
    private static readonly ContextLocal<UnlockCraftPanel> instance = new();

    public static UnlockCraftPanel? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }
    private float progressValue;
    private int shownCraftId;

    private Action<float>? setFill;
    private Action? playShow;

    /// <summary>The fill the stage bar animates to.</summary>
    public float ProgressValue => progressValue;

    /// <summary>The machine id of the last <see cref="SetData"/>.</summary>
    public int ShownCraftId => shownCraftId;

    public override void Init()
    {
        Instance = this;
        base.Init();
    }

    /// <summary>Fills the panel for machine <paramref name="id"/> and starts its pop-in sequence.</summary>
    public void SetData(int id)
    {
        shownCraftId = id;
        for (int j = 0; j < tipTxtContainer.ChildCount; j++)
            tipTxtContainer.GetChild(j).GameObject.SetActive(j + 1 == id);

        int index = id - 1;
        var sprite = index >= 0 && index < craftIconSprite.Length ? craftIconSprite[index] : null;
        // An id without a picture shows no picture rather than another machine's.
        craftIcon.Enabled = sprite != null;
        sprite?.ApplyTo(craftIcon, nativeSize: true);

        progress.FillAmount = StageFill(id - 1);
        progressValue = id == 6 ? 1f : StageFill(id);
        int world = WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
        Util.SetCount(levelTxt, world);
        ShowAni();
    }

    /// <summary>Fill of the stage bar after <paramref name="stage"/> machines: 0.16 + 0.14 per machine.</summary>
    public static float StageFill(int stage) => 0.16f + 0.14f * stage;

    public override void Show()
    {
        base.Show();
        GameManager.Instance.PausePlayer(true);
        AudioManager.PlaySound(SoundName.MissionComplete, PlayerTransform());
    }

    public override void Hide()
    {
        base.Hide();
        WorldMgr.Instance?.ShwoNewCraft();
    }

    public void CloseBtnClick() => UIManager.Instance.HidePanel();

    private void ShowAni()
    {
        // A second unlock while the first celebration still plays starts the sequence afresh.
        Tweens.Kill(this);
        title.LocalScale = Vector3.Zero;
        tipBg.LocalScale = new Vector3(0.01f);
        closeBtn.LocalScale = new Vector3(0.01f);
        craftIcon.Transform.LocalScale = Vector3.Zero;

        Tweens.Value(progress.FillAmount, progressValue, BarTime, setFill ??= SetFill).SetId(this);
        Pop(title, 0.6f);
        Pop(craftIcon.Transform, 1.0f);
        Pop(tipBg, 1.4f);
        Pop(closeBtn, 1.8f);
    }

    private void Pop(Transform t, float delay) =>
        Tweens.Scale(t, Vector3.One, PopTime).SetDelay(delay).SetId(this).OnStart(playShow ??= PlayShowSound);

    private void SetFill(float value)
    {
        progress.FillAmount = value;
        if (value == progressValue) AudioManager.PlaySound(SoundName.UnlockCraft, PlayerTransform());
    }

    private static void PlayShowSound() => AudioManager.PlaySound(SoundName.UIObjShow, PlayerTransform());

    private static Transform? PlayerTransform()
    {
        var gm = GameManager.Instance;
        return gm != null && gm.player != null ? gm.player.Transform : null;
    }
}
