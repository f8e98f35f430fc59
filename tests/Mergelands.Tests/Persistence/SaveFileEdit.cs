using System;
using System.IO;
using System.Text.Json.Nodes;

using Mergelands.Game.Persistence;

namespace Mergelands.Tests.Persistence;

/// <summary>A save file changed by hand between two launches, as a player with an editor would: read, edited, written back as plain JSON.</summary>
internal static class SaveFileEdit
{
    public static void Edit(string dataDir, Action<JsonObject> edit)
    {
        var path = Path.Combine(dataDir, SaveGameController.SAVE_FILE_NAME);
        var root = JsonNode.Parse(SavegameFormat.TryUnpack(File.ReadAllText(path)) ?? File.ReadAllText(path))!.AsObject();
        edit(root);
        File.WriteAllText(path, root.ToJsonString());
    }
}
