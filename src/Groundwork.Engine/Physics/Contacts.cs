namespace Groundwork.Engine.Physics;

/// <summary>Tracks overlapping collider pairs and raises trigger/collision enter and exit.</summary>
internal static class Contacts
{
    internal static void Step()
    {
    }
}
