/*
 * Memberless common base that lets event handlers share one type.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public interface IEventSystemHandler { }
