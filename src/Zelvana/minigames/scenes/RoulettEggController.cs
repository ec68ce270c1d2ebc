namespace manager;

/// <summary>The roulette egg's place holder in the mini-game set; it does nothing yet.</summary>
public class RoulettEggController : Engine.Core.Behaviour
{
}
