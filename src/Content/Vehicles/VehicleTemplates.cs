/*
 * Hands Resources a factory for each model, keyed by the path its template class declares, so a
 * template is constructed only when its factory is invoked.
 */
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Registers the four truck models at their resource paths.</summary>
public sealed class VehicleTemplates : IContentModule
{
    public void Register()
    {
        // Static lambdas capture nothing, and each invocation builds a new instance.
        Resources.Register<Template>(OogataTemplate.ResourcePath, static () => new OogataTemplate());
        Resources.Register<Template>(OogataHiraTemplate.ResourcePath, static () => new OogataHiraTemplate());
        Resources.Register<Template>(Oogata2Template.ResourcePath, static () => new Oogata2Template());
        Resources.Register<Template>(TrailerTemplate.ResourcePath, static () => new TrailerTemplate());
    }
}
