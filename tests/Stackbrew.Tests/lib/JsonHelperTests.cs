/*
 * Checks GameUtility.JSONHelper in both directions: a bare array or list is written as an object
 * with an Items key, and reading takes the elements back out of that key. The array and list
 * variants have to agree with each other.
 */
using MyLib.UtilityCollection;

namespace Stackbrew.Tests.Lib;

public class JsonHelperTests
{
    /// <summary>
    /// Gold is 2 although it stands second, so output holding its position (1) or its name would
    /// fail.
    /// </summary>
    public enum Kind
    {
        Plain = 0,
        Gold = 2,
    }

    public class Entry
    {
        public int id;
        public string name = "";
        public Kind kind;
    }

    [Fact]
    public void ListsAreWrittenUnderItemsWithFieldsInOrder()
    {
        Entry[] entries = [new() { id = 1, name = "tea", kind = Kind.Gold }];

        Assert.Equal("{\"Items\":[{\"id\":1,\"name\":\"tea\",\"kind\":2}]}", GameUtility.JSONHelper.ToJson(entries));
        Assert.Equal("{\"Items\":[{\"id\":1,\"name\":\"tea\",\"kind\":2}]}", GameUtility.JSONHelper.ToJsonList(entries.ToList()));
        Assert.Contains("\n", GameUtility.JSONHelper.ToJson(entries, true));
    }

    [Fact]
    public void ListsReadBackFromItems()
    {
        const string json = "{\"Items\":[{\"id\":3,\"name\":\"cake\",\"kind\":2},{\"id\":4}]}";

        Entry[] array = GameUtility.JSONHelper.FromJson<Entry>(json);
        List<Entry> list = GameUtility.JSONHelper.FromJsonList<Entry>(json);

        // The second element gives only its id, so name keeps its initializer "" and kind falls to
        // 0, which is Plain.
        Assert.Equal([(3, "cake", Kind.Gold), (4, "", Kind.Plain)], array.Select(e => (e.id, e.name, e.kind)));
        Assert.Equal(array.Select(e => e.id), list.Select(e => e.id));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Items\":null}")]
    [InlineData("{\"Other\":[1]}")]
    public void TextWithoutItemsGivesAnEmptyList(string json)
    {
        Assert.Empty(GameUtility.JSONHelper.FromJson<int>(json));
        Assert.Empty(GameUtility.JSONHelper.FromJsonList<int>(json));
    }
}
