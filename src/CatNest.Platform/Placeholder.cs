namespace CatNest.Platform; public static class Placeholder { }
