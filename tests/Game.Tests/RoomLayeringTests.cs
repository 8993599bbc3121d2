/*
 * Checks the layering of the game's namespaces by reflection over its compiled assembly.
 * RoomArrows walks the types, gathers what each one refers to with ReferencedTypes, and reduces
 * that to arrows between rooms through RoomOf. BodyMembers supplies the references inside methods
 * by stepping through their IL with the opcode tables that the static constructor fills. The tests
 * then compare the arrows with Levels, whose order is the rule itself: moving a room there changes
 * what it may use.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Vantrix.Game.Tests;

/// <summary>
/// The game's folders are rooms stacked in layers: a room may use the rooms below it and never one
/// above, so each can be read, changed and tested without the ones that build on it. The check reads
/// every type of the game, its signatures and the instructions of its method bodies; a constant is
/// copied into the instructions that read it, so a use of another room's constant does not show.
/// </summary>
public sealed class RoomLayeringTests
{
    /// <summary>The rooms from the bottom up; a room may use every room on a lower level and no other.</summary>
    private static readonly string[][] Levels =
    [
        ["Core"],
        ["Localisation", "Art", "Audio", "Catalog"],
        ["Vehicles", "Combat", "Stages"],
        ["World"],
        ["Player", "Enemies"],
        ["Templates"],
        ["Assets", "UI"],
        ["App"],
        ["Flow"],
        ["Scenes"],
        [RootRoom],
    ];

    [Fact]
    public void EachRoomUsesOnlyTheRoomsBelowIt()
    {
        // The arrows are sorted so that the failure text stays the same whatever order reflection
        // returns the types in.
        var forbidden = RoomArrows(typeof(VantrixGame).Assembly)
            .Where(arrow => !GoesDown(arrow.From, arrow.To))
            .Select(arrow => arrow.From + " -> " + arrow.To + " (" + arrow.Example + ")")
            .Order()
            .ToList();

        Assert.True(forbidden.Count == 0, "arrows against the layering: " + string.Join(", ", forbidden));
    }

    /// <summary>
    /// A room that is missing from Levels has level -1, which would make all its arrows look
    /// forbidden; this test names the actual cause.
    /// </summary>
    [Fact]
    public void EveryRoomOfTheGameStandsOnALevel()
    {
        var rooms = typeof(VantrixGame).Assembly.GetTypes().Select(RoomOf).OfType<string>().ToHashSet();

        var unplaced = rooms.Where(room => LevelOf(room) < 0).ToList();

        Assert.True(unplaced.Count == 0, "rooms on no level: " + string.Join(", ", unplaced));
    }

    /// <summary>
    /// The comparison is strict, so two rooms on one level may not use each other: Player and
    /// Enemies both have index 4. A target on no level is refused as well.
    /// </summary>
    private static bool GoesDown(string from, string to) => LevelOf(to) >= 0 && LevelOf(to) < LevelOf(from);

    private static int LevelOf(string room) => Array.FindIndex(Levels, level => level.Contains(room));

    /// <summary>
    /// Guards the scanner itself. If it stopped reading method bodies, the layering test would find
    /// fewer arrows and pass for the wrong reason.
    /// </summary>
    [Fact]
    public void TheCheckSeesReferencesInsideMethodBodies()
    {
        var arrows = ReferencedTypes(typeof(BodyOnlyReference)).ToList();

        Assert.Contains(typeof(Uri), arrows);
    }

    /// <summary>Uses a type only inside a method body, where no signature shows it.</summary>
    private static class BodyOnlyReference
    {
        public static int Length(string text) => new Uri(text).AbsoluteUri.Length;
    }

    private sealed record Arrow(string From, string To, string Example);

    /// <summary>
    /// Keeps one arrow per pair of rooms, with the first use found as its example, so a failure
    /// lists each pair once. Uses of types from other assemblies, from the same room or from the
    /// root give no arrow.
    /// </summary>
    private static List<Arrow> RoomArrows(Assembly game)
    {
        var arrows = new Dictionary<(string, string), Arrow>();
        foreach (var type in game.GetTypes())
        {
            var from = RoomOf(type);
            if (from == null)
            {
                continue;
            }
            foreach (var used in ReferencedTypes(type))
            {
                var to = used.Assembly == game ? RoomOf(used) : null;
                if (to != null && to != from && to != RootRoom)
                {
                    arrows.TryAdd((from, to), new Arrow(from, to, type.FullName + " uses " + used.FullName));
                }
            }
        }
        return arrows.Values.ToList();
    }

    /// <summary>
    /// The brackets keep this name from clashing with a real room, because a namespace part cannot
    /// contain them.
    /// </summary>
    private const string RootRoom = "(root)";

    /// <summary>The top folder under the game a type's namespace names; the root holds the composition.</summary>
    private static string? RoomOf(Type type)
    {
        var space = type.Namespace;
        if (space == null)
        {
            return null;
        }
        // This namespace lies outside the game's prefix but counts as part of Core.
        if (space == "QZCore")
        {
            return "Core";
        }
        if (space == "Vantrix.Game")
        {
            return RootRoom;
        }
        // The trailing dot matters: Vantrix.Game.Player.Hud gives Player, while a namespace such
        // as Vantrix.GameTools does not match and gives null.
        const string prefix = "Vantrix.Game.";
        return space.StartsWith(prefix, StringComparison.Ordinal) ? space[prefix.Length..].Split('.')[0] : null;
    }

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a type answers for its own members and for its
    /// base type, not for what the base uses.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> ReferencedTypes(Type type)
    {
        var seen = new HashSet<Type>();
        // The set is both the result and the guard that ends the recursion. List<Foo[]> adds
        // itself, List<>, Foo[] and Foo, so a type wrapped in arrays or generics is still found.
        // Null is accepted, which lets callers pass a failed cast or a missing base type.
        void Add(Type? candidate)
        {
            if (candidate == null || candidate.IsGenericParameter || !seen.Add(candidate))
            {
                return;
            }
            if (candidate.HasElementType)
            {
                Add(candidate.GetElementType());
            }
            if (candidate.IsConstructedGenericType)
            {
                Add(candidate.GetGenericTypeDefinition());
                foreach (var argument in candidate.GetGenericArguments())
                {
                    Add(argument);
                }
            }
        }

        Add(type.BaseType);
        foreach (var contract in type.GetInterfaces())
        {
            Add(contract);
        }
        foreach (var field in type.GetFields(Declared))
        {
            Add(field.FieldType);
        }
        foreach (var property in type.GetProperties(Declared))
        {
            Add(property.PropertyType);
        }
        // Constructors are not MethodInfo, so both kinds are joined as MethodBase; the Static flag
        // brings in static constructors too.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info)
            {
                Add(info.ReturnType);
            }
            foreach (var parameter in method.GetParameters())
            {
                Add(parameter.ParameterType);
            }
            foreach (var member in BodyMembers(method))
            {
                // A field or method counts as a use of the type that declares it, and its own type
                // or return type is added as well. The casts that do not fit give null, which Add
                // ignores.
                Add(member as Type ?? member.DeclaringType);
                Add((member as FieldInfo)?.FieldType);
                Add((member as MethodInfo)?.ReturnType);
            }
        }
        seen.Remove(type);
        return seen;
    }

    private static readonly OpCode[] OneByteCodes = new OpCode[0x100];
    private static readonly OpCode[] TwoByteCodes = new OpCode[0x100];

    /// <summary>
    /// Sorts the opcodes by their last byte into two tables. The cast to ushort matters because
    /// two-byte codes are negative as a short: ceq becomes 0xfe01 and lands at index 1 of
    /// TwoByteCodes. The arrays exist by now, since field initialisers run before this body.
    /// </summary>
    static RoomLayeringTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            (value < 0x100 ? OneByteCodes : TwoByteCodes)[value & 0xff] = code;
        }
    }

    /// <summary>The types, fields and methods the instructions of a body name.</summary>
    private static IEnumerable<MemberInfo> BodyMembers(MethodBase method)
    {
        // Abstract and extern methods have no IL body and so name no members.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null)
        {
            return [];
        }
        // Tokens in generic code can refer to type parameters, which ResolveMember can only
        // resolve when given the arguments of the surrounding type and method.
        var typeArguments = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var members = new List<MemberInfo>();
        var at = 0;
        while (at < il.Length)
        {
            // The byte 0xfe announces a two-byte code, so the index moves on to the second byte
            // first. After the increment below, it points at the operand in both cases.
            var code = il[at] == 0xfe ? TwoByteCodes[il[++at]] : OneByteCodes[il[at]];
            at++;
            switch (code.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    members.Add(method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments)!);
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then one four-byte offset per target, so 3
                    // targets take 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(code.OperandType);
                    break;
            }
        }
        return members;
    }

    /// <summary>
    /// The sizes must be exact: one wrong length would make the loop read operand bytes as opcodes
    /// from there on. The default of 4 covers long branches, int constants, string and signature
    /// tokens, and the short float.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
