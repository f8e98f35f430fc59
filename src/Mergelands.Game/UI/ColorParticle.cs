/*
 * Recolours a list of particle systems at run time and starts those that aren't playing.
 * AssignColors goes through the list and picks by each entry's type: tint an image, set a single
 * start colour, or let SetGradient rebuild the colour over the particle's lifetime.
 */
using System;
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Tints a group of particle systems with a main and a secondary colour (the coloured missiles use it).</summary>
public class ColorParticle : Component
{
    /// <summary>
    /// The gradient names list their colours from a particle's birth to its end. LIGHT and
    /// COLOR_START build no gradient.
    /// </summary>
    public enum GradientType
    {
        SECONDARY_MAIN = 0,
        WHITE_SECONDARY_MAIN = 1,
        SECONDARY_MAIN_ALPHA_GRADIENT = 2,
        COLOR_START = 3,
        LIGHT = 4,
        WHITE_MAIN = 5,
    }

    public List<ColorChanger> colorParticlesList = new();

    public void AssignColors(Color main, Color secondary)
    {
        for (var i = 0; i < colorParticlesList.Count; i++)
        {
            var changer = colorParticlesList[i];
            var system = changer.system;
            if (system == null)
            {
                continue;
            }
            switch (changer.type)
            {
                case GradientType.LIGHT:
                    // The glow is the image on the system's node.
                    var light = system.gameObject.GetComponent<Image>();
                    if (light != null)
                    {
                        // Only the hue changes; the glow keeps its own alpha.
                        light.color = main.WithAlpha(light.color.a);
                    }
                    if (!system.isPlaying)
                    {
                        system.Play(true);
                    }
                    // Moves on to the next entry, skipping the plain Play below because this case
                    // has already started its system.
                    continue;
                case GradientType.COLOR_START:
                    system.startColor = main;
                    // Emptied so that no earlier set of colours remains beside the new start
                    // colour.
                    system.palette = Array.Empty<Color>();
                    break;
                default:
                    SetGradient(system, changer.type, main, secondary);
                    break;
            }
            if (!system.isPlaying)
            {
                system.Play();
            }
        }
    }

    private static void SetGradient(UIParticleSystem system, GradientType type, Color main, Color secondary)
    {
        var g = system.colorOverLifetime;
        // Keys are added to the system's existing gradient, so without clearing, a second call
        // would pile new keys on the old ones.
        g.Clear();
        system.colorOverLifetimeEnabled = true;
        switch (type)
        {
            case GradientType.SECONDARY_MAIN:
                g.AddColorKey(secondary, 0f).AddColorKey(main, 1f);
                g.AddAlphaKey(1f, 0f).AddAlphaKey(0f, 1f);
                break;
            case GradientType.WHITE_SECONDARY_MAIN:
                g.AddColorKey(Color.White, 0f).AddColorKey(secondary, 0.5f).AddColorKey(main, 1f);
                // Stays opaque to the end, unlike the other gradients, which fade to zero.
                g.AddAlphaKey(1f, 0f).AddAlphaKey(1f, 1f);
                break;
            case GradientType.SECONDARY_MAIN_ALPHA_GRADIENT:
                g.AddColorKey(secondary, 0f).AddColorKey(main, 1f);
                // Fades in over the first 30% of the lifetime, eases to 0.7 at 70%, then fades
                // out.
                g.AddAlphaKey(0f, 0f).AddAlphaKey(1f, 0.3f).AddAlphaKey(0.7f, 0.7f).AddAlphaKey(0f, 1f);
                break;
            case GradientType.WHITE_MAIN:
                g.AddColorKey(Color.White, 0f).AddColorKey(main, 1f);
                g.AddAlphaKey(1f, 0f).AddAlphaKey(1f, 0.9f).AddAlphaKey(0f, 1f);
                break;
        }
    }
}
