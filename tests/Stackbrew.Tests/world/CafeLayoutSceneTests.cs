/*
 * Builds the cafe scene from the shipped layout for a given number of built items, steps a
 * headless host two frames, and compares the scene objects with the layout data. One test checks
 * the shapes and the star under each item, the other where the people are and how they pose. Both
 * find objects by name, so renaming "Item0", "People" or "StarMouseDown" in the scene builder
 * breaks them.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.World;

public class CafeLayoutSceneTests
{
    private static CafeLayout Shipped() => CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(999)]
    public void Built_items_show_their_new_look_and_the_next_one_its_star(int built)
    {
        var host = new HeadlessHost();
        var layout = Shipped();
        var root = CafeScene.Build(layout, built);
        host.Step(2);
        // With 999 built the index is clamped to the item count, which the loop never reaches, so
        // no item may have a star.
        int available = Math.Min(built, layout.items.Count);
        for (int i = 0; i < layout.items.Count; i++)
        {
            var view = root.transform.Find($"Item{i}")!;
            bool hasStar = view.childCount > 0 && view.GetChild(0).sceneObject.name == "StarMouseDown";
            Assert.Equal(i == available, hasStar);
            var props = i < built ? layout.items[i].newProps : layout.items[i].oldProps;
            int shapes = 0;
            // The star, when there is one, is child 0 and is skipped, so only the look's own
            // shapes are counted against the props.
            for (int c = hasStar ? 1 : 0; c < view.childCount; c++) shapes += view.GetChild(c).GetComponent<ShapeRenderer>() != null ? 1 : 0;
            Assert.Equal(props.Count, shapes);
        }
    }

    [Fact]
    public void Customers_stand_or_sit_on_places_of_built_items_only()
    {
        var host = new HeadlessHost();
        var layout = Shipped();
        const int built = 12;
        var root = CafeScene.Build(layout, built);
        host.Step(2);
        var graph = layout.BuildNavGraph();
        var places = layout.items.Take(built).SelectMany(i => i.places).ToList();
        var people = root.transform.Find("People")!;
        int customers = 0;
        for (int c = 0; c < people.childCount; c++)
        {
            var person = people.GetChild(c);
            Assert.True(graph.FloorOf(person.position) >= 0, $"{person.sceneObject.name} at {person.position} is on no floor");
            if (!person.sceneObject.name.StartsWith("customer", StringComparison.Ordinal)) continue;
            customers++;
            // Positions are compared exactly, and Assert.Single also fails when two built places
            // share one position.
            var place = Assert.Single(places, p => p.position == person.position);
            var animator = person.sceneObject.GetComponentInChildren<Animator>()!;
            Assert.Equal(place.isCafePoint ? CharacterAnimations.StandingCoffee : CharacterAnimations.Sit, animator.currentState);
        }
        // Half of the places are filled, rounded up: 5 places give 3 customers.
        Assert.Equal((places.Count + 1) / 2, customers);
    }
}
