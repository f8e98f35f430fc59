using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;

namespace Mergelands.Game.UI;

/// <summary>Puts one-off particle effects under the scene's "Particles Camera" node.</summary>
public class PatricleSpawningContainer : Component
{
    public const string PARTICLES_CAMERA = "Particles Camera";

    public Transform? particleCamera;

    protected override void Start() => particleCamera = World.Scenes.Find(PARTICLES_CAMERA)?.transform;

    /// <summary>
    /// A copy of the template under the particles node, at <paramref name="position"/> (canvas pixels when the
    /// node spans the canvas and the effect is anchored at its top-left corner).
    /// </summary>
    public GameObject? ShowParticle(Template template, Vector3 position)
    {
        if (particleCamera == null)
        {
            World.Log.Warning("No '" + PARTICLES_CAMERA + "' node for the particle " + template.name + ".");
            return null;
        }
        var go = World.Instantiate(template, particleCamera);
        go.transform.position = position;
        return go;
    }
}
