using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Art;

/// <summary>
/// Buildings standing on y = 0 with their front to the camera (−z). Windows are their own slot
/// ("Window") so a night theme can light them with a warm unlit material while days show dark glass.
/// Other slots: "Wall", "Roof", "Door", "Trim".
/// </summary>
public static class BuildingMeshes
{
    public const string Wall = "Wall";
    public const string Roof = "Roof";
    public const string Window = "Window";
    public const string Door = "Door";
    public const string Trim = "Trim";

    private const float WindowSize = 0.9f;

    /// <summary>A country house: walls, a pitched roof overhanging them, a door and a row of windows per floor.</summary>
    public static Model House(int seed, string name)
    {
        var random = new RandomSource(seed);
        var house = new ModelBuilder();
        var width = random.Range(5f, 7.5f);
        var depth = random.Range(4f, 5.5f);
        var floors = random.Range(1, 3);
        var height = floors * 2.6f;
        house[Wall].Add(Solid.BevelBox(new Vector3(width, height, depth), 0.08f), new Vector3(0f, height * 0.5f, 0f));
        var ridge = random.Range(1.6f, 2.4f);
        Vector2[] gable = [new(-width * 0.5f - 0.4f, 0f), new(width * 0.5f + 0.4f, 0f), new(0f, ridge)];
        house[Roof].Add(Solid.Prism(gable, depth + 0.6f, 0.06f), new Vector3(0f, height, 0f));
        house[Trim].Add(Solid.BevelBox(new Vector3(0.5f, 1.2f, 0.5f), 0.05f), new Vector3(width * 0.28f, height + ridge * 0.6f, depth * 0.15f));
        var doorX = random.Range(-width * 0.3f, width * 0.3f);
        house[Door].Add(Solid.BevelBox(new Vector3(1f, 2f, 0.12f), 0.04f), new Vector3(doorX, 1f, -depth * 0.5f));
        AddWindowRows(house, width, depth, floors, 2.6f, random, doorX);
        return house.Build(name);
    }

    /// <summary>A city block: a tall box with a parapet and rows of windows on every floor.</summary>
    public static Model Tower(int seed, string name)
    {
        var random = new RandomSource(seed);
        var tower = new ModelBuilder();
        var width = random.Range(6f, 10f);
        var depth = random.Range(5f, 8f);
        var floors = random.Range(4, 10);
        var height = floors * 3f;
        tower[Wall].Add(Solid.BevelBox(new Vector3(width, height, depth), 0.1f), new Vector3(0f, height * 0.5f, 0f));
        tower[Roof].Add(Solid.BevelBox(new Vector3(width + 0.3f, 0.5f, depth + 0.3f), 0.08f), new Vector3(0f, height + 0.2f, 0f));
        tower[Door].Add(Solid.BevelBox(new Vector3(1.8f, 2.4f, 0.12f), 0.04f), new Vector3(0f, 1.2f, -depth * 0.5f));
        AddWindowRows(tower, width, depth, floors, 3f, random, 0f);
        return tower.Build(name);
    }

    /// <summary>Windows on the front face, one row per floor, leaving room for the door on the ground floor.</summary>
    private static void AddWindowRows(ModelBuilder building, float width, float depth, int floors, float floorHeight, RandomSource random, float doorX)
    {
        var columns = Math.Max(1, (int)(width / 1.8f));
        var spacing = width / columns;
        var pane = new Vector3(WindowSize, WindowSize * 1.15f, 0.1f);
        var sill = new Vector3(WindowSize + 0.2f, 0.1f, 0.2f);
        for (var floor = 0; floor < floors; floor++)
        {
            var y = floor * floorHeight + floorHeight * 0.55f;
            for (var column = 0; column < columns; column++)
            {
                var x = -width * 0.5f + spacing * (column + 0.5f);
                if ((floor == 0 && MathF.Abs(x - doorX) < 1.3f) || random.Range(0, 10) == 0)
                {
                    continue;
                }
                building[Window].Add(Solid.BevelBox(pane, 0.03f), new Vector3(x, y, -depth * 0.5f));
                building[Trim].Add(Solid.BevelBox(sill, 0.03f), new Vector3(x, y - pane.Y * 0.55f, -depth * 0.5f));
            }
        }
    }
}
