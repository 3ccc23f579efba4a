using System.Collections;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;

namespace Game.Ads;

/// <summary>What the orchestrator offers its format controllers, which are plain objects without a scene object.</summary>
public interface IServiceHost
{
    /// <summary>Clones a template into the current scene.</summary>
    GameObject CloneTemplate(Template template);
    /// <summary>Runs a routine on the orchestrator's object, so that it outlives scene changes.</summary>
    Routine StartRoutine(IEnumerator routine);
}
