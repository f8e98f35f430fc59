/*
 * Supplies one small rig as JSON text, which tests parse with RigDefinition.FromJson and then play
 * by name. Bones form a tree through "parent", each placed relative to its parent and carrying the
 * shapes drawn for it, whose colours are looked up in the palette, or in a skin that replaces some
 * palette entries. Animations address bones by name and hold timed keys for translate, rotate,
 * scale or alpha, with optional draw order changes and named events. Tests rely on names such as
 * "gold", "walk_front", "attack_front" and "hand_front", so renaming a bone, skin or animation
 * here has to be matched there.
 */
namespace Mergelands.Tests.Engine.Animation;

/// <summary>A small knight for the animation tests: body, head with face, two hands, sword, shield, feet.</summary>
public static class DemoKnightRig
{
    /// <summary>
    /// Offsets add up along the parents: at rest the head sits at 0.45 + 0.42 = 0.87 above the
    /// root, and sword_tip, a bone without shapes, at (0.3, 0.45 + 0.6 = 1.05). In idle_back the
    /// face has alpha 0, and shield, hand_front and sword take order 1, below the body's 2. In
    /// walk_front the left foot's keys span 0 to 0.3 and the right's 0.3 to 0.6, with a "step"
    /// event at each peak, 0.15 and 0.45. In attack_front "hit" falls at 0.33, where the hand
    /// reaches -80, so keys and events must be moved together. The text contains a // line, so its
    /// parser must accept comments.
    /// </summary>
    public const string JSON = """
    {
      // Steel and blue with a red plume; the gold skin swaps the trim and the steel.
      "palette": {
        "steel": "#A9B4C2",
        "trim": "#3E6FD8",
        "skin": "#F1C7A1",
        "ink": "#22262E",
        "blade": "#E6EBF0",
        "plume": "#D9443A"
      },
      "skins": {
        "gold": { "trim": "#E2B53E", "steel": "#D8C27A" }
      },
      "bones": [
        { "name": "root" },
        { "name": "foot_left", "parent": "root", "x": -0.13, "y": 0.06, "order": 0,
          "shapes": [ { "type": "roundedBox", "width": 0.16, "height": 0.1, "radius": 0.04, "fill": "steel", "outline": "ink", "outlineWidth": 0.03 } ] },
        { "name": "foot_right", "parent": "root", "x": 0.13, "y": 0.06, "order": 0,
          "shapes": [ { "type": "roundedBox", "width": 0.16, "height": 0.1, "radius": 0.04, "fill": "steel", "outline": "ink", "outlineWidth": 0.03 } ] },
        { "name": "body", "parent": "root", "y": 0.45, "order": 2,
          "shapes": [
            { "type": "roundedBox", "width": 0.5, "height": 0.55, "radius": 0.12, "fill": "steel", "outline": "ink", "outlineWidth": 0.035 },
            { "type": "box", "y": -0.12, "width": 0.5, "height": 0.08, "fill": "trim" }
          ] },
        { "name": "head", "parent": "body", "y": 0.42, "order": 4,
          "shapes": [
            { "type": "circle", "radius": 0.22, "fill": "steel", "outline": "ink", "outlineWidth": 0.035 },
            { "type": "triangle", "points": [ [ -0.05, 0.2 ], [ 0.05, 0.2 ], [ 0.0, 0.38 ] ], "fill": "plume" }
          ] },
        { "name": "face", "parent": "head", "y": 0.0, "order": 5,
          "shapes": [ { "type": "ellipse", "radiusX": 0.14, "radiusY": 0.04, "fill": "ink" } ] },
        { "name": "hand_back", "parent": "body", "x": -0.3, "y": 0.0, "order": 1,
          "shapes": [ { "type": "circle", "radius": 0.08, "fill": "skin", "outline": "ink", "outlineWidth": 0.03 } ] },
        { "name": "shield", "parent": "hand_back", "x": -0.05, "order": 6,
          "shapes": [ { "type": "polygon", "points": [ [ -0.16, 0.18 ], [ -0.16, -0.06 ], [ 0.0, -0.22 ], [ 0.16, -0.06 ], [ 0.16, 0.18 ] ],
                        "fill": "trim", "outline": "ink", "outlineWidth": 0.03 } ] },
        { "name": "hand_front", "parent": "body", "x": 0.3, "y": 0.0, "order": 8,
          "shapes": [ { "type": "circle", "radius": 0.08, "fill": "skin", "outline": "ink", "outlineWidth": 0.03 } ] },
        { "name": "sword", "parent": "hand_front", "order": 7,
          "shapes": [
            { "type": "capsule", "from": [ 0.0, 0.05 ], "to": [ 0.0, 0.6 ], "radius": 0.035, "fill": "blade", "outline": "ink", "outlineWidth": 0.02 },
            { "type": "box", "y": 0.06, "width": 0.2, "height": 0.04, "fill": "trim" }
          ] },
        { "name": "sword_tip", "parent": "sword", "y": 0.6 }
      ],
      "animations": {
        "idle_front": {
          "duration": 1.0,
          "bones": {
            "body": {
              "translate": [ { "time": 0, "y": 0 }, { "time": 0.5, "y": 0.03, "ease": "inOutSine" }, { "time": 1.0, "y": 0 } ],
              "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 0.5, "x": 1.03, "y": 0.97, "ease": "inOutSine" }, { "time": 1.0, "x": 1, "y": 1 } ]
            }
          }
        },
        "idle_back": {
          "duration": 1.0,
          "bones": {
            "body": { "translate": [ { "time": 0, "y": 0 }, { "time": 0.5, "y": 0.03, "ease": "inOutSine" }, { "time": 1.0, "y": 0 } ] },
            "face": { "alpha": [ { "time": 0, "value": 0 } ] }
          },
          "order": { "shield": 1, "hand_front": 1, "sword": 1 }
        },
        "walk_front": {
          "duration": 0.6,
          "bones": {
            "foot_left": { "translate": [ { "time": 0, "y": 0 }, { "time": 0.15, "y": 0.08 }, { "time": 0.3, "y": 0 } ] },
            "foot_right": { "translate": [ { "time": 0.3, "y": 0 }, { "time": 0.45, "y": 0.08 }, { "time": 0.6, "y": 0 } ] },
            "body": { "translate": [ { "time": 0, "y": 0 }, { "time": 0.15, "y": 0.04 }, { "time": 0.3, "y": 0 }, { "time": 0.45, "y": 0.04 }, { "time": 0.6, "y": 0 } ] },
            "hand_front": { "rotate": [ { "time": 0, "value": 10 }, { "time": 0.3, "value": -10 }, { "time": 0.6, "value": 10 } ] }
          },
          "events": [ { "time": 0.15, "name": "step" }, { "time": 0.45, "name": "step" } ]
        },
        "attack_front": {
          "duration": 0.5,
          "bones": {
            "hand_front": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.25, "value": 70, "ease": "outQuad" }, { "time": 0.33, "value": -80 }, { "time": 0.5, "value": 0 } ] },
            "body": { "scale": [ { "time": 0, "value": 1 }, { "time": 0.25, "x": 0.95, "y": 1.05 }, { "time": 0.33, "x": 1.08, "y": 0.92 }, { "time": 0.5, "value": 1 } ] }
          },
          "events": [ { "time": 0, "name": "swing" }, { "time": 0.33, "name": "hit" } ]
        },
        "death_front": {
          "duration": 0.8,
          "bones": {
            "root": {
              "rotate": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": -90, "ease": "inQuad" } ],
              "alpha": [ { "time": 0.5, "value": 1 }, { "time": 0.8, "value": 0 } ]
            }
          }
        },
        "nod": {
          "duration": 0.4,
          "bones": { "head": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.2, "value": 20 }, { "time": 0.4, "value": 0 } ] } }
        }
      }
    }
    """;
}
