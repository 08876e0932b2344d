using System.Numerics;

namespace Stackbrew.Content;

/// <summary>
/// One buildable item: its number (<see cref="key"/>, equal to its place in the build order), its building task
/// type, its floor, which build animations it plays, where its star marker floats, the shapes of its old and new
/// state and the customer places it brings once built.
/// </summary>
public sealed record CafeItem(
    int key,
    string name,
    string task,
    int floor,
    bool isFadeOpenClose,
    bool isOnebyoneDown,
    Vector3 star,
    IReadOnlyList<CafeProp> oldProps,
    IReadOnlyList<CafeProp> newProps,
    IReadOnlyList<CafePlace> places);
