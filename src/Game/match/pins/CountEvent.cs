using Vorna.Engine;

namespace Vorna.Pins;

/// <summary>Callbacks that receive a number of pins.</summary>
public class CountEvent : CallbackList<int>
{
}
