using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Game.UI;

/// <summary>
/// Owns every panel: builds the panel list one panel per frame behind the loading screen, then
/// shows and hides panels through a stack so that closing the top panel uncovers the one below.
/// Saves the player data when the application is paused or quits.
/// </summary>
public sealed class UIManager : MonoSingletonBase<UIManager>
{
    /// <summary>Shortest time the loading screen stays up, in seconds of frame time.</summary>
    public const float MinLoadingSeconds = 2f;

    public GameObject? LoadingPanel;
    private LoadingPanel? loadingPanel;
    public PanelType curUIPanelType = PanelType.None;
    public PanelType curStackPeekUIPanelType = PanelType.None;
    public UiNode[] layerList = Array.Empty<UiNode>();
    private Dictionary<PanelType, BasePanel> panelDict;
    private Dictionary<PanelType, PanelLayerType> panelLayerDict;
    private Stack<BasePanel> panelStack;
    private int loadingPanelIndex;
    private int loadingPanelCount;
    public BasePanel? infoPanel;
    public GameObject? waitPanel;
    private bool isApplicationPause;
    private bool loadFinish;
    private float loadTimer;
    private bool loadInGame;

    private bool loadingRoutineRunning;
    private int loadingRoutineEntry;
    private int loadingRoutineResumeFrame;

    public UIManager()
    {
        panelDict = new Dictionary<PanelType, BasePanel>();
        panelLayerDict = new Dictionary<PanelType, PanelLayerType>();
        panelStack = new Stack<BasePanel>();
    }

    /// <summary>True once every panel of the list is built.</summary>
    public bool LoadFinish => loadFinish;

    /// <summary>True once the loading screen has been left and play started.</summary>
    public bool LoadInGame => loadInGame;

    /// <summary>Seconds of frame time counted by the loading check.</summary>
    public float LoadTimer => loadTimer;

    /// <summary>Panels built so far by the loading routine, and the length of the list.</summary>
    public int LoadingPanelIndex => loadingPanelIndex;
    public int LoadingPanelCount => loadingPanelCount;

    /// <summary>The last pause state the platform reported.</summary>
    public bool IsApplicationPause => isApplicationPause;

    /// <summary>Panels on the stack; the first is the top.</summary>
    public IReadOnlyCollection<BasePanel> PanelStack => panelStack;

    /// <summary>The panel on top of the stack, or null.</summary>
    public BasePanel? TopPanel => panelStack.Count > 0 ? panelStack.Peek() : null;

    /// <summary>The loading screen's component.</summary>
    public LoadingPanel? LoadingScreen => loadingPanel;

    protected override void Awake()
    {
        if (LoadingPanel != null)
        {
            LoadingPanel.SetActive(true);
            loadingPanel = LoadingPanel.GetComponent<LoadingPanel>();
        }
        CollectInfoEvent.SendEventOnce(CollectInfoEvent.EventType.FirstPlayGameAndStart, Array.Empty<string>());
    }

    protected override void Start()
    {
        loadTimer = 0f;
        loadFinish = false;
        loadInGame = false;
        // The engine tracks a single pointer only, so there is no multi-touch to switch off.
        PlatformSetting.Instance.Init();
        AtlasManager.Instance.Init();
        GamePSPool.Instance.Init();
        ResourcesManager.Instance.Init();
        AudioManager.Instance.Init();
        AdManager.Instance.Init();
        Init();
    }

    /// <summary>Starts the panel-loading routine (one panel per frame).</summary>
    public override void Init()
    {
        loadingPanelIndex = 0;
        loadingPanelCount = UIPanelData.Instance.MainSceneUIList.Count;
        loadingRoutineEntry = 0;
        loadingRoutineRunning = true;
        StepLoadingRoutine();
    }

    protected override void Update()
    {
        if (loadingRoutineRunning && Time.FrameCount >= loadingRoutineResumeFrame)
        {
            loadingPanelIndex++;
            loadingPanel?.SetProgress((float)loadingPanelIndex / loadingPanelCount);
            loadingRoutineEntry++;
            StepLoadingRoutine();
        }
        if (!loadInGame)
        {
            loadTimer += Time.FrameDeltaTime;
            if (loadTimer >= MinLoadingSeconds && loadFinish)
            {
                loadInGame = true;
                LoadingFinish();
            }
        }
    }

    /// <summary>Builds the current entry and waits for the next frame, or ends the routine at the list's end.</summary>
    private void StepLoadingRoutine()
    {
        var list = UIPanelData.Instance.MainSceneUIList;
        if (loadingRoutineEntry >= list.Count)
        {
            loadingRoutineRunning = false;
            loadFinish = true;
            GameManager.Instance?.PrebuildWorld();
            return;
        }
        LoadAndInitPanel(list[loadingRoutineEntry]);
        loadingRoutineResumeFrame = Time.FrameCount + 1;
    }

    /// <summary>Builds one panel of the list, places it on its layer, initialises it and keeps it hidden.</summary>
    public void LoadAndInitPanel(UIPanelStruct entry)
    {
        string typeName = entry.panelType.ToString();
        var obj = ResourcesManager.Instance.LoadUIPanel(typeName);
        if (obj == null)
        {
            Debug.LogError("load fail " + typeName);
            return;
        }
        var panel = obj.GetComponent<BasePanel>();
        if (panel == null)
        {
            Debug.LogError("load fail " + typeName + ": the template has no panel component");
            GameObject.Destroy(obj);
            return;
        }
        string layerName = entry.layerType.ToString();
        UiNode? layer = null;
        for (int i = 0; i < layerList.Length; i++)
            if (layerList[i] != null && layerList[i].GameObject.Name == layerName) layer = layerList[i];
        if (layer != null) obj.Transform.SetParent(layer.Transform, false);
        else Debug.LogError("panel " + typeName + ": the canvas has no layer named " + layerName);

        var node = obj.GetComponent<UiNode>() ?? obj.AddComponent<UiNode>();
        node.Stretch();
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;

        panel.selfPanelType = entry.panelType;
        panel.selfPanelLayerType = entry.layerType;
        panel.Init();
        panelDict[entry.panelType] = panel;
        panelLayerDict[entry.panelType] = entry.layerType;
        obj.SetActive(false);
    }

    /// <summary>Brings a panel to the top: the panel below is hidden unless the new one is a pop-up. A panel already on the stack is left where it is.</summary>
    public void ShowPanel(PanelType panelType)
    {
        FrameProbe.Note("panel");
        var panel = GetPanel(panelType);
        if (panel == null) return;
        // A panel already open is not opened again: a second copy on the stack would need a second
        // close, and its reward could be claimed twice.
        if (panelStack.Contains(panel)) return;
        if (panelStack.Count > 0 && panel.selfPanelLayerType != PanelLayerType.PopPanel) panelStack.Peek().Hide();
        panelStack.Push(panel);
        curUIPanelType = panel.selfPanelType;
        SetInfoPanelState(panelType);
        panel.Show();
        if (panelType != PanelType.GamePanel) AudioManager.PlaySound(SoundName.PanelShow, PlayerTransform());
    }

    /// <summary>Closes the top panel and shows the one below; the bottom panel is never closed.</summary>
    public void HidePanel()
    {
        if (panelStack.Count < 2) return;
        panelStack.Pop().Hide();
        var top = panelStack.Peek();
        top.Show();
        curUIPanelType = top.selfPanelType;
        SetInfoPanelState(curUIPanelType);
    }

    /// <summary>
    /// The built panel of that type. A type missing from the panel list is built on first use
    /// (on the Dialog layer, initialised like a listed one); null when it has no template.
    /// </summary>
    public BasePanel? GetPanel(PanelType panelType)
    {
        if (panelDict.TryGetValue(panelType, out var panel) && !panel.IsDestroyed) return panel;
        panelDict.Remove(panelType);
        LoadAndInitPanel(new UIPanelStruct { panelType = panelType, layerType = PanelLayerType.Dialog });
        return panelDict.TryGetValue(panelType, out panel) ? panel : null;
    }

    /// <summary>Hides the info panel, if there is one, when another panel comes to the top.</summary>
    public void SetInfoPanelState(PanelType panelType)
    {
        if (infoPanel == null || infoPanel.IsDestroyed || GetInfoPanelState(panelType)) return;
        if (infoPanel.GameObject.ActiveSelf) infoPanel.Hide();
    }

    /// <summary>Whether the info panel stays up over <paramref name="panelType"/>: never.</summary>
    public bool GetInfoPanelState(PanelType panelType) => false;

    public void ShowWaitPanel() => waitPanel?.SetActive(true);

    public void HideWaitPanel() => waitPanel?.SetActive(false);

    /// <summary>Leaves the loading screen and starts play with the game panel.</summary>
    public void LoadingFinish()
    {
        LoadingPanel?.SetActive(false);
        var gameManager = GameManager.Instance;
        if (gameManager != null) gameManager.Init();
        else Debug.LogError("UIManager: no GameManager in the scene, play cannot start");
        ShowPanel(PanelType.GamePanel);
        CollectInfoEvent.SendEventOnce(CollectInfoEvent.EventType.FirstPlayGameAndLoadGamePanel, Array.Empty<string>());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PlayerData.Save();
        isApplicationPause = paused;
    }

    protected override void OnApplicationQuit() => PlayerData.Save();

    private static Transform? PlayerTransform()
    {
        var gameManager = GameManager.Instance;
        if (gameManager == null || gameManager.player == null || gameManager.player.IsDestroyed) return null;
        return gameManager.player.Transform;
    }
}
