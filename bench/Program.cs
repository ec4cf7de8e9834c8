static class B { static void Main(){} }
