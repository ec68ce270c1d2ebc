using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>One lucky-wheel configuration: what the server decides by and the record as served.</summary>
public sealed record LuckyWheelConfig(long Id, long FreeGameInterval, int UnlockLevel, JsonObject Record);
