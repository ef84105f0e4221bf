using Gristmaw.Engine.Core;

namespace Gristmaw;

/// <summary>
/// A scene a host can start by name: the builder that makes it afresh at launch and at every reload, and the
/// fields it adds to the one line of JSON that <c>--headless</c> prints when it ends.
/// </summary>
/// <param name="Summary">
/// Field name → value; values must be what System.Text.Json can write (numbers, strings, bools, lists,
/// dictionaries of those). Null when the scene adds no fields.
/// </param>
public sealed record SceneDefinition(
    string Name,
    Action<World> Build,
    Func<World, IDictionary<string, object?>>? Summary = null);
