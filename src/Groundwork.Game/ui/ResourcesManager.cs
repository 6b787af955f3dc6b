using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;

namespace Groundwork.Game.UI;

/// <summary>Builds UI objects from the templates registered in <see cref="PanelTemplates"/>.</summary>
public sealed class ResourcesManager : MonoSingletonBase<ResourcesManager>
{
    private readonly string carPath = "Car/";
    private readonly Dictionary<string, Func<GameObject>?> carDict = new();

    public override void Init()
    {
    }

    /// <summary>A new instance of the template at <paramref name="path"/> named <paramref name="name"/>; null (logged) when there is none.</summary>
    public GameObject? Load(string path, string name)
    {
        var build = PanelTemplates.Find(path);
        if (build == null)
        {
            Debug.LogError(path + " load fail");
            return null;
        }
        var obj = build();
        obj.Name = name;
        return obj;
    }

    /// <summary>A new instance of the panel template named <paramref name="name"/> (a <see cref="PanelType"/> name).</summary>
    public GameObject? LoadUIPanel(string name) => Load(PanelTemplates.PanelFolder + name, name);

    /// <summary>A new instance of the UI item template named <paramref name="name"/>.</summary>
    public GameObject? LoadUIItem(string name) => Load(PanelTemplates.ItemFolder + name, name);

    /// <summary>A new instance of the car template <paramref name="name"/>; the lookup is cached, misses included.</summary>
    public GameObject? LoadCar(string name)
    {
        if (!carDict.TryGetValue(name, out var build))
        {
            build = PanelTemplates.Find(carPath + name);
            carDict[name] = build;
        }
        if (build == null)
        {
            Debug.LogError("车不存在:" + name);
            return null;
        }
        var obj = build();
        obj.Name = name;
        return obj;
    }

    /// <summary>Destroys a car made by <see cref="LoadCar"/>.</summary>
    public void RecycleCar(GameObject car) => GameObject.Destroy(car);
}
