using System.Diagnostics.CodeAnalysis;

// The machine's clock is what SystemClock is for: the desktop hands it to the world as its clock, and
// everything else reads the time through that service. Nothing else in the engine may read it.
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member", Target = "~P:Getaway.Engine.SystemClock.Now",
    Justification = "The device clock service itself.")]
