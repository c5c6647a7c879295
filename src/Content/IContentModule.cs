namespace TruckGame.Content;

/// <summary>
/// A group of templates, assets and scenes that registers itself; every module of this assembly is found
/// and registered once at start-up, so adding content never means editing a central list.
/// </summary>
public interface IContentModule
{
    void Register();
}
