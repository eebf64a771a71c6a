/*
 * Routes panel registrations into UIDataTable.
 */
using Kestrix;

namespace Pinwork.Game.App.Panels;

public static partial class UIRegister
{
    /// <summary>
    /// Without this body, calls to the partial method compile away, registering nothing.
    /// </summary>
    static partial void AddPanelData(int id, string name, Type? panelType, bool singleton, int cacheCount) =>
        UIDataTable.AddPanelData(id, name, panelType, singleton, cacheCount);
}
