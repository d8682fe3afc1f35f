/*
 * Supplies a whole game as in-memory JSON, so a test can boot it without content on disk. The game
 * scene names three level paths, and Make registers text from Level under each of them, so a path
 * added to one needs an entry in the other. In each level, Guard and Gate share the box at (0,
 * -5): one carries the Player tag and no probe, the other a probe and no tag.
 */
using Pinfall.Platform.Content;

namespace Pinfall.Tests.Support;

/// <summary>A small game in memory: the init scene, a game scene and three levels of static and touchable pieces.</summary>
public static class GameContent
{
    /// <summary>
    /// Level paths here have no extension, while Make stores them with .json added. The cam value
    /// must match the name of the Camera object above it.
    /// </summary>
    public const string GameScene = """
        { "objects": [
          { "name": "Camera", "components": [ { "type": "Camera", "OrthographicSize": 17 } ] },
          { "name": "GameManager", "components": [ { "type": "GameManager",
              "transformLevel": ["levels/A", "levels/B", "levels/C"], "cam": "Camera", "rayTouchRadius": 0.3, "touchLayer": -5 } ] }
        ] }
        """;

    /// <summary>A level named <paramref name="name"/>: a touchable button at (0, 5), a plain wall at (5, 0) and a player at (-5, 0).</summary>
    public static string Level(string name) => $$"""
        { "name": "{{name}}", "components": [ { "type": "LevelController" } ],
          "children": [
            { "name": "Button", "position": [0, 5], "components": [ { "type": "BoxCollider", "Size": [2, 2] }, { "type": "TouchProbe" } ] },
            { "name": "Wall", "position": [5, 0], "components": [ { "type": "BoxCollider", "Size": [2, 2] } ] },
            { "name": "Player", "tag": "Player", "position": [-5, 0], "components": [ { "type": "BoxCollider", "Size": [2, 2] } ] },
            { "name": "Guard", "tag": "Player", "position": [0, -5], "components": [ { "type": "BoxCollider", "Size": [2, 2] } ] },
            { "name": "Gate", "position": [0, -5], "components": [ { "type": "BoxCollider", "Size": [2, 2] }, { "type": "TouchProbe" } ] }
          ] }
        """;

    /// <summary>
    /// A null initScene selects the default init scene; the other entries are the same in every
    /// call. Each call builds a new source, so a test can add to its own without changing
    /// another's.
    /// </summary>
    public static MemoryContentSource Make(string? initScene = null) => new MemoryContentSource()
        .Add("scenes/1.Scene-Init.json", initScene ?? """
            { "objects": [
              { "name": "Services", "components": [ { "type": "ActionEventDispatcher", "_IsPersistent": true } ] },
              { "name": "GameInstance", "components": [ { "type": "GameInstance", "sceneID": "ScenePlay" } ] } ] }
            """)
        .Add("scenes/2.Scene-Game.json", GameScene)
        .Add("scenes/4.Scene-Empty.json", """{ "objects": [] }""")
        .Add("levels/A.json", Level("A"))
        .Add("levels/B.json", Level("B"))
        .Add("levels/C.json", Level("C"));
}
