using System.Globalization;
using System.Text;
using Stackbrew.Content;

namespace Stackbrew.Tests.World;

/// <summary>
/// A small cafe layout as text: two 10 x 6 floors joined by stairs at x = 9, one item of every task type
/// (item 0 brings a seat on the ground floor at (7, 4), item 1 a standing place upstairs at (3, 3)), each with a
/// prop standing off the walkable area. <paramref name="extraProp"/> adds a prop to item 0's new state.
/// </summary>
internal static class CafeLayoutFixture
{
    public static string Json(string? extraProp = null, bool stairs = true, string seat = "[7, 4]")
    {
        var items = new StringBuilder();
        for (int i = 0; i < CafeLayout.TaskTypes.Count; i++)
        {
            if (i > 0) items.Append(',');
            string places = i switch
            {
                0 => $$"""[{ "kind": "seat", "at": {{seat}}, "heading": 90, "pet": [7, 3.4] }]""",
                1 => """[{ "kind": "stand", "at": [3, 3], "heading": 0, "pet": [3.5, 3] }]""",
                _ => "[]",
            };
            int floor = i == 1 ? 1 : 0;
            string y = (floor * 4 + 0.5f).ToString(CultureInfo.InvariantCulture);
            string props = $$"""{ "shape": "box", "at": [{{i}}, {{y}}, 8], "size": [0.5, 1, 0.5], "color": "#C8A27A" }""";
            if (i == 0 && extraProp != null) props += "," + extraProp;
            items.Append($$"""
                { "key": {{i}}, "name": "item {{i}}", "task": "{{CafeLayout.TaskTypes[i]}}", "floor": {{floor}}, "isFadeOpenClose": true, "isOnebyoneDown": false,
                  "star": [{{i}}, 3, 8], "oldProps": [{ "shape": "plane", "at": [{{i}}, 0.01, 8], "size": [1, 1, 1], "color": "#9A9590" }],
                  "newProps": [{{props}}], "places": {{places}} }
                """);
        }
        return $$"""
            {
              "door": [1, 0, 1],
              "cafePoint": [2, 0, 1],
              "floors": [
                { "name": "GROUND", "height": 0, "area": { "x": 0, "z": 0, "width": 10, "depth": 6 },
                  "walkable": [{ "x": 0, "z": 0, "width": 10, "depth": 6 }], "roaming": [[1, 5]],
                  "shell": [{ "shape": "box", "at": [5, -0.2, 3], "size": [10, 0.4, 6], "color": "#E8D3B8" }] },
                { "name": "FIRST", "height": 4, "area": { "x": 0, "z": 0, "width": 10, "depth": 6 },
                  "walkable": [{ "x": 0, "z": 0, "width": 10, "depth": 6 }], "roaming": [[5, 5]], "shell": [] }
              ],
              "stairs": [{{(stairs ? """{ "from": [9, 0, 1], "to": [9, 4, 5] }""" : "")}}],
              "items": [{{items}}],
              "customerLooks": [{ "name": "blue", "shirt": "#7FA7D9", "apron": "#FFD166", "skin": "#F1C9A5", "hair": "#5A3A28", "cup": "#FFFBF0" }],
              "petLooks": [{ "name": "cat", "fur": "#F2A65A", "dark": "#D9843E" }]
            }
            """;
    }
}
