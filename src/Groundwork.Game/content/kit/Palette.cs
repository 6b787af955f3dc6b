/*
 * Holds fixed scenery colours as static fields, each parsed from a hex string once, when the class
 * is initialised, and read from there by whatever builds the scene. Editing a value recolours
 * whatever is built from that field. The fields are readonly, so code that needs another shade has
 * to make its own colour instead of assigning to one of these.
 */
using Groundwork.Engine.Rendering;

namespace Groundwork.Game.Content.Kit;

/// <summary>Colours of the built scenery (the floor and crystals take theirs from ColorData).</summary>
public static class Palette
{
    public static readonly Color Grass = Color.FromHex("#7BC950");
    public static readonly Color Earth = Color.FromHex("#B07A4B");
    public static readonly Color EarthDark = Color.FromHex("#7A5234");
    public static readonly Color Rock = Color.FromHex("#8E7F72");
    public static readonly Color Skin = Color.FromHex("#FFD3A8");
    public static readonly Color Shirt = Color.FromHex("#FF7A45");
    public static readonly Color Trousers = Color.FromHex("#3D5A99");
    public static readonly Color Backpack = Color.FromHex("#5CB85C");
    public static readonly Color BackpackStrap = Color.FromHex("#3E7E3E");
    public static readonly Color Handle = Color.FromHex("#8B5A2B");
    public static readonly Color Blade = Color.FromHex("#C9D1D9");
    public static readonly Color Hat = Color.FromHex("#FFC93C");
    public static readonly Color Eye = Color.FromHex("#22252B");
    public static readonly Color Shoe = Color.FromHex("#4A3B33");
    public static readonly Color Crystal = Color.FromHex("#4FC3F7");
}
